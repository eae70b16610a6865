/*
 * Holds one alignment word as text beside the three choices offered for it; ToString gives the
 * stored word without checking it against that list.
 */
using System.Collections.Generic;

namespace KavoGame;

/// <summary>An alignment parameter: left, center or right.</summary>
public class AlignData : IRichTagParam
{
    public string value = string.Empty;

    public static IReadOnlyList<SelectionItem> SelectionList { get; } = new[]
    {
        new SelectionItem("left", "左(left)"),
        new SelectionItem("center", "居中(center)"),
        new SelectionItem("right", "右(right)"),
    };

    public override string ToString() => value ?? string.Empty;
}
