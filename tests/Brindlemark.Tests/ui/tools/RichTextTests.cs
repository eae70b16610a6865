/*
 * Checks how rich text rules turn a tag name and a parameter into opening and closing tags, and
 * how parameter objects give their text. Rules are built by hand, then asked either directly
 * through OnStartRichText and OnEndRichText or through GetResult, which picks the opening or
 * closing side from the name. Only the localisation test touches shared state, a text table that
 * it sets up and resets itself.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class RichTextTests
{
    [Theory]
    [InlineData("#FF0000FF", "<color=#FF0000FF>")]
    [InlineData("", "<color>")]
    public void A_styled_rule_writes_the_rich_text_tag(string param, string opening)
    {
        // Two separate members are called replaceTag: the one on the styled type is the tag
        // written out, and the base one, reachable only through the cast, is the name matched in
        // the source text. Hence "/hl" matches but "</color>" is written.
        var rule = new StyledTextReplaceData { replaceTag = "color" };
        ((BaseRichReplaceData)rule).replaceTag = "hl";
        Assert.Equal(opening, rule.OnStartRichText(param));
        Assert.Equal("</color>", rule.OnEndRichText());
        Assert.Equal("</color>", rule.GetResult("/hl", ""));
        Assert.True(rule.IsMatch("/HL"));
    }

    [Fact]
    public void The_base_resolves_default_and_named_parameters()
    {
        var rule = new StyledTextReplaceData { replaceTag = "align", replaceValue = new AlignData { value = "center" } };
        // An empty parameter falls back to replaceValue, a registered name is looked up here even
        // with a trailing slash, and an unregistered one such as "left" is written as it stands.
        rule.paramReplaceData["warn"] = new ColorData { colorType = ColorType.ColorName, colorSelection = "red" };
        Assert.Equal("<align=center>", rule.GetResult("a", ""));
        Assert.Equal("<align=red>", rule.GetResult("a", "warn/"));
        Assert.Equal("<align=left>", rule.GetResult("a", "left"));
    }

    /// <summary>
    /// The type decides which field is read, so the white colorValue is ignored for a named colour.
    /// A value outside the enum gives empty text instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(ColorType.ColorValue, "", "#FFFFFFFF")]
    [InlineData(ColorType.ColorName, "red", "red")]
    [InlineData((ColorType)7, "red", "")]
    public void Colour_parameters_give_their_text(ColorType type, string selection, string expected) =>
        Assert.Equal(expected, new ColorData { colorType = type, colorSelection = selection, colorValue = Color.white }.ToString());

    [Theory]
    [InlineData("<b>", "</b>", "</b>")]
    [InlineData("<b>", null, "")]
    [InlineData("<b>", "", "")]
    public void A_string_rule_gives_fixed_texts(string opening, string? closing, string expectedClosing)
    {
        var rule = new StringReplaceData { openingTags = opening, closingTags = closing };
        Assert.Equal(opening, rule.OnStartRichText("ignored"));
        Assert.Equal(expectedClosing, rule.OnEndRichText());
        // Fixed texts take no value or parameters; either flag being true fails this.
        Assert.False(rule.CanReplaceValue || rule.CanReplaceParams);
    }

    [Fact]
    public void Localised_rules_and_parameters_read_the_current_language()
    {
        try
        {
            Brindlemark.Tests.framework.Localization.TextTables.SetPrimary(new Dictionary<string, string> { { "BM_NAME", "布林德" } });
            var rule = new LocalizeReplaceData { localizeId = "BM_NAME" };
            // A given parameter wins over the localised text, which is used only when the
            // parameter is empty.
            Assert.Equal("given", rule.OnStartRichText("given"));
            Assert.Equal("布林德", rule.OnStartRichText(""));
            Assert.Equal("布林德", rule.OnEndRichText());
            Assert.Equal("布林德", new LocalizeParam { localizeId = "BM_NAME" }.ToString());
            Assert.Equal("", new LocalizeParam { localizeId = "missing" }.ToString());
        }
        finally
        {
            // Runs even after a failed assertion, so the table set above does not carry over into
            // later tests.
            LocalizationManager.ResetInstance();
        }
    }

    [Fact]
    public void Selection_lists_hold_their_entries_in_order()
    {
        Assert.Equal(new[] { "left", "center", "right" }, System.Linq.Enumerable.Select(AlignData.SelectionList, s => s.Value));
        Assert.Equal(22, ColorData.ColorSelectionList.Count);
        // Each entry pairs the stored value with its display label; index 21 is the last of the 22
        // colours.
        Assert.Equal(new SelectionItem("yellow", "黄色(yellow)"), ColorData.ColorSelectionList[21]);
        Assert.Equal(new SelectionItem("b", "b(加粗)"), StyledTextReplaceData.RichNameSelectionList[0]);
        Assert.Equal(new SelectionItem("gradient", "gradient(渐变)"), StyledTextReplaceData.RichNameSelectionList[^1]);
    }
}
