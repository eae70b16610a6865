/*
 * Checks the hand-written JSON writers against the general serialiser, byte for byte. The same set
 * of awkward strings is sent through TableJson as keys and values, through JsonStringWriter whole
 * and in single characters, and through TableRecords as nested records. JsonUtil supplies the
 * expected bytes or text for most checks, so a change to its escaping has to be matched in the
 * writers.
 */
using System.Collections.Generic;
using System.Text;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.Game;

public class TableJsonTests
{
    /// <summary>
    /// Mixes null, quotes, control characters, line separators, paired and lone surrogates and
    /// nested JSON, the places where escaping rules tend to differ.
    /// </summary>
    public static TheoryData<string?> Values => new()
    {
        "",
        null,
        "plain",
        "中文存档 ümlaut 😀",
        "quote \" back \\ slash / apostrophe ' <tag> &amp;",
        "\b\t\n\f\r \u0001\u001f\u007f \u0085 \u2028\u2029",
        "lone \ud800 surrogate \udc00",
        "{\"pieces\":[1,2,3],\"turn\":4}",
        "中\"文\\ü\n😀\u2028末",
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void TheBytesAreThoseOfTheGeneralSerialiser(string? value)
    {
        // The value is also part of a key, so key escaping is covered. A null value only adds
        // nothing to the prefix, which keeps the key valid.
        var table = new Dictionary<string, string?> { ["a"] = "1", ["k\"\n" + value] = value, ["z"] = null };
        Assert.Equal(new UTF8Encoding(false).GetBytes(JsonUtil.ToJson(table)), TableJson.ToUtf8(table));
    }

    [Fact]
    public void AnExtraMemberIsSetInPlaceOrLast()
    {
        var empty = new Dictionary<string, string?>();
        Assert.Equal("{}", Encoding.UTF8.GetString(TableJson.ToUtf8(empty)));
        Assert.Equal("{\"#copyOf\":\"S1\"}", Encoding.UTF8.GetString(TableJson.ToUtf8(empty, "#copyOf", "S1")));
        var table = new Dictionary<string, string?> { ["a"] = "1", ["#copyOf"] = "old", ["b"] = "2" };
        Assert.Equal("{\"a\":\"1\",\"#copyOf\":\"S2\",\"b\":\"2\"}", Encoding.UTF8.GetString(TableJson.ToUtf8(table, "#copyOf", "S2")));
        table.Remove("#copyOf");
        // With the member removed it must be written last. The expected table is a copy, so the
        // one passed in still lacks the member.
        Assert.Equal(JsonUtil.ToJson(new Dictionary<string, string?>(table) { ["#copyOf"] = "S2" }), Encoding.UTF8.GetString(TableJson.ToUtf8(table, "#copyOf", "S2")));
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void TheStringWriterGivesTheTableBytesHoweverTheTextIsCut(string? value)
    {
        string text = value ?? string.Empty;
        byte[] table = TableJson.ToUtf8(new Dictionary<string, string?> { ["k"] = text });
        // Cuts off the five bytes {"k": at the front and the closing brace at the end, which
        // leaves the string with its quotes.
        byte[] expected = table[5..^1];
        var whole = new JsonStringWriter(0);
        whole.Write(text);
        whole.Finish();
        var byChar = new JsonStringWriter(0);
        // A character such as 😀 is two chars and arrives in two calls, so the writer has to join
        // the halves across calls.
        foreach (char c in text) byChar.Write(c);
        byChar.Finish();
        Assert.Equal(expected, whole.Bytes.ToArray());
        Assert.Equal(expected, byChar.Bytes.ToArray());
        whole.Release();
        byChar.Release();
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void ARecordMemberIsWrittenAsItsTextAndReadsBackAsSaved(string? value)
    {
        var record = new Dictionary<string, string?> { ["v"] = value, ["n"] = "1" };
        var asText = new Dictionary<string, string?> { ["a"] = "1", ["r"] = JsonUtil.ToJson(record), ["z"] = null };
        // The marker takes the place of the record's text, and the writer fills in the record
        // registered under the same key. The result must equal a table that holds the record as a
        // JSON string.
        var table = new Dictionary<string, string?> { ["a"] = "1", ["r"] = TableRecords.Marker, ["z"] = null };
        var records = new TableRecords();
        records.Set("r", record);
        byte[] expected = TableJson.ToUtf8(asText);
        Assert.Equal(expected, TableJson.ToUtf8(table, records));
        // Changes the live record after it was written. The text and the second set of bytes below
        // must still show the saved state.
        record["v"] = "changed after the save";
        Assert.Equal(JsonUtil.FromJson<Dictionary<string, string?>>(Encoding.UTF8.GetString(expected))!["r"], records.Text("r"));
        Assert.Equal(TableJson.ToUtf8(asText, "#copyOf", "S1"), TableJson.ToUtf8(table, records, "#copyOf", "S1"));
    }
}
