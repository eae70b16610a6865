using System.Collections.Generic;
using System.Globalization;

namespace KavoGame;

/// <summary>
/// A tag that becomes a tag of the rich text component, named by this rule's own <see cref="replaceTag"/> (the
/// inherited one names the game's tag that is matched).
/// </summary>
[System.Serializable]
[Kesto.Scenes.ContentType]
public class StyledTextReplaceData : BaseRichReplaceData
{
    public new string replaceTag = string.Empty;

    public override string OnStartRichText(string tagParam) => CombineStartTag(replaceTag, tagParam);

    public override string OnEndRichText() => CombineEndTag(replaceTag);

    /// <summary>The rich text component's tags with their captions, "{0}({1})".</summary>
    public static IReadOnlyList<SelectionItem> RichNameSelectionList { get; } = Build(new[]
    {
        "b", "加粗", "i", "倾斜", "s", "删除线",
        "u", "下划线", "br", "换行", "nobr", "软分隔",
        "size", "大小", "color", "颜色", "style", "样式",
        "width", "宽度", "align", "对齐", "alpha", "透明度",
        "cspace", "字符间距", "font", "字体", "indent", "缩进",
        "line-height", "行高", "line-indent", "行缩进", "link", "文字链接",
        "lowercase", "小写", "uppercase", "大写", "smallcaps", "大写(特殊)",
        "margin", "边距", "mark", "标记", "mspace", "文字间距",
        "noparse", "禁用标签", "page", "页面", "pos", "坐标",
        "space", "空间", "sprite", "精灵", "sup", "上标",
        "sub", "下标", "voffset", "垂直偏移", "gradient", "渐变",
    });

    private static SelectionItem[] Build(string[] pairs)
    {
        var items = new SelectionItem[pairs.Length / 2];
        for (int i = 0; i < items.Length; i++)
            items[i] = new SelectionItem(pairs[2 * i], string.Format(CultureInfo.InvariantCulture, "{0}({1})", pairs[2 * i], pairs[2 * i + 1]));
        return items;
    }
}
