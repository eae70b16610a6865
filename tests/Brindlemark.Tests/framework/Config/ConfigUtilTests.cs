/*
 * Pins down the small text formats used inside configuration cells: lists, nested value lists,
 * vectors, numbers, booleans and keyed records. The split tests come first because the record
 * parser relies on the same separators and braces. Malformed input is expected to give a default
 * value, not an exception. Pair shows the full round trip, from cell text to fields and back to
 * text.
 */
using System;
using System.Numerics;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.framework.Config;

public class ConfigUtilTests
{
    /// <summary>
    /// A separator inside braces, nested braces or quotes does not cut. Text that both starts and
    /// ends with a quote counts as one quoted piece, so "x";y;"z" stays whole. Empty pieces are
    /// kept, and text that merely looks like a marker must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("a;{b;c};d", new[] { "a", "{b;c}", "d" })]
    [InlineData("a;{b;{c;d}};e", new[] { "a", "{b;{c;d}}", "e" })]
    [InlineData("a;\"b;c\";d", new[] { "a", "\"b;c\"", "d" })]
    [InlineData("\"x\";y;\"z\"", new[] { "\"x\";y;\"z\"" })]
    [InlineData("a;;b", new[] { "a", "", "b" })]
    [InlineData("{1};{2};{3};{4};{5};{6};{7};{8};{9};{10};{11;x};{12}", new[] { "{1}", "{2}", "{3}", "{4}", "{5}", "{6}", "{7}", "{8}", "{9}", "{10}", "{11;x}", "{12}" })]
    [InlineData("{a;\nb};c", new[] { "{a;\nb}", "c" })]
    [InlineData("\"a;b\"\n\"c;d\";e", new[] { "\"a;b\"\n\"c;d\"", "e" })]
    [InlineData("-Brace-0{x;Key0};-NotDoubleQuotationRegex-", new[] { "-Brace-0{x;Key0}", "-NotDoubleQuotationRegex-" })]
    public void SplitEx_keeps_groups_and_quotes_whole(string text, string[] parts) =>
        Assert.Equal(parts, ConfigUtil.SplitEx(text, ';', StringSplitOptions.None));

    [Fact]
    public void Lists_and_value_lists_cut_by_their_forms()
    {
        // Empty text gives no pieces at all, not one empty piece.
        Assert.Empty(ConfigUtil.SplitEx("", ';', StringSplitOptions.None));
        // Parser2Array drops empty pieces, while ParserValueList below keeps them so that
        // positions still match.
        Assert.Equal(new[] { "a", "b" }, ConfigUtil.Parser2Array(";a;;b;"));
        Assert.Equal(new[] { "a", "", "b" }, ConfigUtil.ParserValueList("a##b"));
        // Sub-lists cut at every "$", even inside braces, unlike the outer lists.
        Assert.Equal(new[] { "a", "{b", "c}" }, ConfigUtil.ParserSubValueList("a${b$c}"));
        Assert.Equal(new[] { "a", "b", "" }, ConfigUtil.ParserSubValueList("a$b$"));
        Assert.Null(ConfigUtil.ParserValueList("a", ConfigUtil.ParserType.normalSub));
        // A bad entry becomes 0 instead of being dropped, so the remaining numbers keep their
        // places.
        Assert.Equal(new[] { 1, 0, -3 }, ConfigUtil.Parser2IntList("1;x;-3"));
        // Only the value containing a separator is wrapped in braces, so the text can be split
        // again without breaking it.
        Assert.Equal("x#{a;b}#y", ConfigUtil.ValueListToText(new[] { "x", "a;b", "y" }, true));
        // Two numbers are enough, and z is then 0; a single number gives the zero vector.
        Assert.Equal(new Vector3(1, 2, 0), ConfigUtil.Parser2Vector3("1#2"));
        Assert.Equal(new Vector3(1.5f, -2, 3), ConfigUtil.Parser2Vector3("1.5#-2#3"));
        Assert.Equal(Vector3.Zero, ConfigUtil.Parser2Vector3("1"));
    }

    /// <summary>
    /// Text that is not a whole number in int range gives 0, so the result alone cannot separate
    /// bad input from a real zero. 4294967296 is 2 to the power 32, which is too large for an int.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" -7 ", -7)]
    [InlineData("1.5", 0)]
    [InlineData("abc", 0)]
    [InlineData("4294967296", 0)]
    [InlineData("", 0)]
    public void ToInt_reads_32_bit_decimals(string text, int expected) => Assert.Equal(expected, ConfigUtil.ToInt(text));

    /// <summary>
    /// The comma is a thousands separator here, so "1,5" is 15, and parentheses mean a negative
    /// number. Unreadable text gives the passed default of 9.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("1,5", 15f)]
    [InlineData("(2)", -2f)]
    [InlineData("1e2", 100f)]
    [InlineData("abc", 9f)]
    public void ToFloat_reads_the_invariant_culture(string text, float expected) => Assert.Equal(expected, ConfigUtil.ToFloat(text, 9f));

    [Fact]
    public void ToFloat_ignores_the_device_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a comma for decimals, so a culture-dependent parse would not
            // read "1.5" as 1.5. The old culture is restored in the finally block because the
            // setting outlives the test on this thread.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(1.5f, ConfigUtil.ToFloat("1.5", 0f));
            Assert.Equal(new Vector3(0.25f, 2, 0), ConfigUtil.Parser2Vector3("0.25#2"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Nothing is trimmed, so a single space is true, and so is "no". This is looser than
    /// CSVLine.GetBool, which reads "yes" as false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("FALSE", false)]
    [InlineData("1", true)]
    [InlineData("no", true)]
    [InlineData("yes", true)]
    [InlineData(" ", true)]
    public void ToBool_is_false_only_for_empty_zero_and_false(string? text, bool expected) => Assert.Equal(expected, ConfigUtil.ToBool(text));

    /// <summary>
    /// Fields are read by position, so OnWrite must write them in the same order as OnInit reads
    /// them.
    /// </summary>
    private sealed class Pair : BaseKeyData
    {
        public string name = string.Empty;
        public float weight;
        public bool on;
        /// <summary>
        /// Turning this off makes OnWrite produce nothing, which exposes what the base class writes
        /// in that case.
        /// </summary>
        public bool writeBack = true;

        protected override void OnInit(string[] values)
        {
            name = GetString(0);
            weight = GetFloat(1);
            on = GetBool(2);
        }

        protected override void OnWrite()
        {
            if (!writeBack) return;
            WriteData(name);
            WriteData(weight);
            WriteData(on);
        }
    }

    [Fact]
    public void Key_data_parses_a_cell_and_writes_it_back()
    {
        var pair = ConfigUtil.ParserToKeyData<Pair>("{b;c}#2.5#1");
        // The braces are removed on reading and put back on writing, because the name contains a
        // separator.
        Assert.Equal(("b;c", 2.5f, true, 3), (pair.name, pair.weight, pair.on, pair.ValueCount));
        Assert.Equal("", pair.GetString(7));
        pair.on = false;
        Assert.Equal("{b;c}#2.5#0", pair.GetTableStringData(ConfigUtil.ParserType.normal, false));
        pair.writeBack = false;
        // With nothing written, the text comes from the values first parsed: the last part is "1"
        // again although the on field is now false.
        Assert.Equal("{b;c}#2.5#1", pair.GetTableStringData(ConfigUtil.ParserType.normal, false));

        // The ";" separates records and the "#" separates the values inside each one.
        var list = ConfigUtil.ParserToKeyDatas<Pair>("x#1#0;y#2#1");
        Assert.Equal(new[] { "x", "y" }, new[] { list[0].name, list[1].name });
        Assert.Equal("x#1#0;y#2#1", ConfigUtil.KeyDatasToText(list));
    }
}
