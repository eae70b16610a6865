/*
 * Keeps a colour in two forms, a name and a Color, with colorType deciding which one ToString
 * writes. The form not chosen is ignored but stays stored, so switching the type back restores it.
 * The static list pairs colour names with display labels, and nothing here checks the stored name
 * against it.
 */
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>A colour parameter: a colour name, or "#" and the eight RGBA hexadecimal digits of a value.</summary>
public class ColorData : IRichTagParam
{
    /// <summary>
    /// Starts as ColorName, the zero value, so a new instance writes an empty string until a name
    /// is set.
    /// </summary>
    public ColorType colorType;
    public string colorSelection = string.Empty;
    public Color colorValue;

    public static IReadOnlyList<SelectionItem> ColorSelectionList { get; } = new[]
    {
        new SelectionItem("aqua", "浅绿色(aqua)"),
        new SelectionItem("black", "黑色(black)"),
        new SelectionItem("blue", "蓝色(blue)"),
        new SelectionItem("brown", "棕色(brown)"),
        new SelectionItem("cyan", "浅绿色(cyan)"),
        new SelectionItem("darkblue", "深蓝色(darkblue)"),
        new SelectionItem("fuchsia", "紫红色(fuchsia)"),
        new SelectionItem("green", "绿色(green)"),
        new SelectionItem("grey", "灰色(grey)"),
        new SelectionItem("lightblue", "淡蓝色(lightblue)"),
        new SelectionItem("lime", "绿黄色(lime)"),
        new SelectionItem("magenta", "紫红色(magenta)"),
        new SelectionItem("maroon", "褐红色(maroon)"),
        new SelectionItem("navy", "深蓝色(navy)"),
        new SelectionItem("olive", "橄榄绿(olive)"),
        new SelectionItem("orange", "橘色(orange)"),
        new SelectionItem("purple", "紫色(purple)"),
        new SelectionItem("red", "红色(red)"),
        new SelectionItem("silver", "银色(silver)"),
        new SelectionItem("teal", "青色(teal)"),
        new SelectionItem("white", "白色(white)"),
        new SelectionItem("yellow", "黄色(yellow)"),
    };

    /// <summary>
    /// A null name and an undefined enum value both end as an empty string, so this gives no null.
    /// </summary>
    public override string ToString() => colorType switch
    {
        ColorType.ColorName => colorSelection ?? string.Empty,
        ColorType.ColorValue => "#" + colorValue.ToHex(),
        _ => string.Empty,
    };
}
