/*
 * Checks rich text in three stages: splitting a string into text and tag tokens, parsing colour
 * values, and turning markup into visible text with styled runs. The token and run tests flatten
 * what they get into a short notation and compare it with the string in the row, so a row and the
 * code that prints it must change together. Runs are printed through Describe, which names only
 * what differs from the plain white style of size 20 handed to the parser.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Kesto.Core;
using Kesto.Text;
using Xunit;

namespace Kesto.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Tokens are joined by |, with T: before text; tags lose their final &gt; but keep the slash
    /// of a closing or self-closing tag. Names come out in lower case, quotes around a value are
    /// dropped, and &lt;#00ff00&gt; is reported as a color tag. A &lt; followed by a space, a
    /// digit, &gt; or another &lt; starts no tag and stays text.
    /// </summary>
    [Theory]
    [InlineData("plain", "T:plain")]
    [InlineData("<b>bold</b>", "<b|T:bold|</b")]
    [InlineData("<color=#FF000080>x</color>", "<color=#FF000080|T:x|</color")]
    [InlineData("<color=\"red\">x</color>", "<color=red|T:x|</color")]
    [InlineData("<#00ff00>g", "<color=#00ff00|T:g")]
    [InlineData("a<br/>b", "T:a|<br/|T:b")]
    [InlineData("<SIZE=40>big", "<size=40|T:big")]
    [InlineData("a < b > c", "T:a < b > c")]
    [InlineData("<3 and <>", "T:<3 and <>")]
    [InlineData("<<b>x", "T:<|<b|T:x")]
    [InlineData("<line-height=50%>x", "<line-height=50%|T:x")]
    [InlineData("<unknown>x</unknown>", "<unknown|T:x|</unknown")]
    public void TokenizerSplitsRunsAndTags(string text, string expected)
    {
        var tokens = RichTextTokenizer.Tokenize(text);
        string shown = string.Join("|", tokens.Select(t => t.IsTag
            ? "<" + (t.IsClosing ? "/" : string.Empty) + t.Name + (t.Value.Length > 0 ? "=" + t.Value : string.Empty) + (t.IsSelfClosing ? "/" : string.Empty)
            : "T:" + t.TextOf(text)));
        Assert.Equal(expected, shown);
        // The token texts joined together must rebuild the input, so tokens may leave no gap and
        // no overlap, even where Name differs from the source, as size does for <SIZE=40>.
        Assert.Equal(text, string.Concat(tokens.Select(t => t.TextOf(text))));
    }

    /// <summary>
    /// Each channel is its byte divided by 255: hex 80 is 128, and 128 / 255 = 0.5019608. Short
    /// forms double each digit, so the last 8 in #f008 becomes hex 88, 136 / 255 = 0.5333.
    /// </summary>
    [Theory]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    [InlineData("LightBlue", 0.6784314f, 0.84705883f, 0.9019608f, 1f)]
    [InlineData("orange", 1f, 0.64705884f, 0f, 1f)]
    [InlineData("#FF8000", 1f, 0.5019608f, 0f, 1f)]
    [InlineData("#FF800040", 1f, 0.5019608f, 0f, 0.2509804f)]
    [InlineData("#f00", 1f, 0f, 0f, 1f)]
    [InlineData("#f008", 1f, 0f, 0f, 0.53333336f)]
    public void ColoursParseByNameAndHex(string text, float r, float g, float b, float a)
    {
        Assert.True(RichTextColors.TryParse(text, out var c));
        Assert.Equal(new Color(r, g, b, a), c);
    }

    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("reddish")]
    [InlineData("")]
    public void BadColoursAreRefused(string text) => Assert.False(RichTextColors.TryParse(text, out _));

    /// <summary>
    /// Starting from size 20, =40 sets 40, +10 gives 30 and 50% gives 10. Unknown tags vanish from
    /// the text but still split the run, hence hid|den, and a colour that does not parse leaves the
    /// style as it was.
    /// </summary>
    [Theory]
    [InlineData("<b>A</b>B", "AB", "A:b|B")]
    [InlineData("<color=red>R<b>X</b></color>N", "RXN", "R:c=red|X:c=red,b|N")]
    [InlineData("<size=40>S</size><size=+10>T</size><size=50%>U", "STU", "S:s=40|T:s=30|U:s=10")]
    [InlineData("<nope>hid</nope>den", "hidden", "hid|den")]
    [InlineData("a<br>b", "a\nb", "a|\n|b")]
    [InlineData("<i><u><s>x</s></u></i>", "x", "x:i,u,s")]
    [InlineData("<sup>2</sup>", "2", "2:sup,s=10")]
    [InlineData("</b>x", "x", "x")]
    [InlineData("<alpha=#80>x", "x", "x:a=0.5")]
    [InlineData("<cspace=4>x</cspace><align=right>y", "xy", "x:cs=4|y:al=2")]
    [InlineData("<mark=#ffff0080>m", "m", "m:mark")]
    [InlineData("<color=#12>x", "x", "x")]
    public void ParserKeepsVisibleTextAndStyles(string text, string visible, string runs)
    {
        var parser = new RichTextParser();
        var sb = new StringBuilder();
        var list = new List<StyledRun>();
        parser.Parse(text, TextStyle.Plain(20f, Color.white), true, sb, list);
        Assert.Equal(visible, sb.ToString());
        // Start and Length index the visible text, not the markup: in <b>A</b>B the second run
        // starts at 1.
        Assert.Equal(runs, string.Join("|", list.Select(r => sb.ToString(r.Start, r.Length) + Describe(r.Style))));
    }

    [Fact]
    public void WithoutRichTextTagsAreShown()
    {
        var sb = new StringBuilder();
        var list = new List<StyledRun>();
        new RichTextParser().Parse("<b>x</b>", TextStyle.Plain(20f, Color.white), false, sb, list);
        Assert.Equal("<b>x</b>", sb.ToString());
        // With tags switched off nothing can change the style, so the whole string is one run.
        Assert.Single(list);
    }

    /// <summary>
    /// The order of the checks is the order of the parts in the expected strings. A plain style
    /// yields an empty string, so its run prints as bare text.
    /// </summary>
    private static string Describe(TextStyle s)
    {
        var parts = new List<string>();
        if (s.color != Color.white)
        {
            // Pure red is tested first; white that has only lost alpha prints as a=, rounded to
            // one decimal because 128 / 255 is not exactly 0.5. Other colours print c=?, which
            // matches no row and so fails the test.
            if (s.color.r == 1f && s.color.g == 0f && s.color.b == 0f && s.color.a == 1f) parts.Add("c=red");
            else if (s.color.r == 1f && s.color.g == 1f && s.color.b == 1f) parts.Add("a=" + System.Math.Round(s.color.a, 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            else parts.Add("c=?");
        }
        if (s.bold) parts.Add("b");
        if (s.italic) parts.Add("i");
        if (s.underline) parts.Add("u");
        if (s.strikethrough) parts.Add("s");
        if (s.script == 1) parts.Add("sup");
        if (s.size != 20f) parts.Add("s=" + s.size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (s.characterSpacing != 0f) parts.Add("cs=" + s.characterSpacing.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (s.align >= 0) parts.Add("al=" + s.align.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (s.mark.a > 0f) parts.Add("mark");
        return parts.Count == 0 ? string.Empty : ":" + string.Join(",", parts);
    }
}
