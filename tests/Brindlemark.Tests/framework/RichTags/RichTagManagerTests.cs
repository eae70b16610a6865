/*
 * Checks how rich text tags are rewritten from a settings asset. The conversion test goes through
 * Visitor.RichTag with the game content in place, the matching test calls the settings and the tag
 * parser directly, and the last one removes the settings altogether. Tags without an entry must
 * come through untouched.
 */
using System.Collections.Generic;
using Brindlemark.Tests.framework.Localization;
using KavoGame;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.framework.RichTags;

[Collection("Engine")]
public class RichTagManagerTests
{
    /// <summary>
    /// Null becomes an empty string. A value ends at the next equals sign, so Key=a=b=c yields the
    /// colour a, and an unclosed tag is not closed for the caller.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("plain text", "plain text")]
    [InlineData("<Key=red>A<b>B</b></Key>", "<color=red>A<b>B</b></color>")]
    [InlineData("<key=red>x</KEY>", "<color=red>x</color>")]
    [InlineData("<KEY=#FF0000FF>x</key>", "<color=#FF0000FF>x</color>")]
    [InlineData("<Key=a=b=c>x", "<color=a>x")]
    [InlineData("<title>T</title>", "<size=48><b>T</b></size>")]
    [InlineData("<Game> rocks", "布林德 rocks")]
    [InlineData("<size=3>kept</size>", "<size=3>kept</size>")]
    public void Tags_of_the_settings_are_replaced(string? text, string expected)
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        // The Game row expects the word stored here under 1001, so the table must be set before
        // converting.
        TextTables.SetPrimary(new Dictionary<string, string> { { "1001", "布林德" } });
        Assert.Equal(expected, Visitor.RichTag.CovertText(text));
    }

    /// <summary>
    /// An entry without a matchTag matches nothing. When parsing, a leading slash stays in the key
    /// and a trailing one stays in the value.
    /// </summary>
    [Fact]
    public void Matching_ignores_case_and_slashes_and_the_first_entry_wins()
    {
        var first = new RichTagData { matchTag = "Word", replaceData = new StringReplaceData { openingTags = "1" } };
        var settings = Kesto.Resources.DataAsset.CreateInstance<RichTagSettings>();
        settings.richTagDatas.Add(first);
        settings.richTagDatas.Add(new RichTagData { matchTag = "word" });
        foreach (var name in new[] { "word", "WORD", "/Word", "Word/" }) Assert.Same(first, settings.FindMatchTagData(name));
        Assert.Null(settings.FindMatchTagData("words"));
        Assert.False(new RichTagData().IsMatchTag("x"));
        Assert.Equal(("Word", "a/"), RichTagManager.GetTagKeyAndValue("<Word=a/>"));
        Assert.Equal(("/Word", ""), RichTagManager.GetTagKeyAndValue("</Word>"));
    }

    /// <summary>
    /// Without settings the text is returned as it was, rather than emptied, and an error is
    /// logged.
    /// </summary>
    [Fact]
    public void A_missing_settings_asset_converts_nothing_and_is_logged()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = new Config.TempResources();
        Assert.Equal("<Key=red>x</Key>", RichTagManager.Instance.CovertText("<Key=red>x</Key>"));
        Assert.True(host.Logs.Contains("项目未设置RichTagSettings", LogLevel.Error));
    }
}
