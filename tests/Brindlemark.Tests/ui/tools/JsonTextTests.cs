/*
 * Holds JsonUtil's handling of string tables to what Newtonsoft.Json itself does. Expected values
 * are mostly computed at run time by calling the serialiser on the same input, so a new row needs
 * no hand-written result. Writing is compared by exact text, and reading through Outcome, which
 * turns a table or an exception into one comparable string. A separate theory fixes which
 * documents JsonText.TryReadTable accepts on its own.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using KavoGame;
using Newtonsoft.Json;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

public class JsonTextTests
{
    /// <summary>Every character of the Basic Multilingual Plane but the lone surrogates, and one pair beyond it.</summary>
    internal static string AllCharacters()
    {
        // The range holds 65,536 code units. Leaving out the 2,048 surrogates gives 63,488, and
        // the closing pair adds two more, so the string is 63,490 long.
        var text = new StringBuilder(0x10000);
        for (int c = 0; c <= 0xFFFF; c++)
            if (c < 0xD800 || c > 0xDFFF) text.Append((char)c);
        return text.Append("\U0001F600").ToString();
    }

    /// <summary>
    /// The rows aim at escaping: quotes, backslashes, control characters, the line separators
    /// U+2028 and U+2029, text outside ASCII, a null value and an empty key.
    /// </summary>
    public static TheoryData<string, string?> Members() => new()
    {
        { "slot0", "{\"title\":\"第一章\",\"time\":12}" },
        { "quote\" back\\ \u0000\u001f\u007f\u0085\u2028\u2029\r\n\t\b\f", "布林德马克 \"系列\"" },
        { "nothing", null },
        { "", "" },
        { AllCharacters(), AllCharacters() },
    };

    /// <summary>The table is written as the serialiser writes it, by both the text and the writer roads.</summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void TablesAreWrittenAsTheSerialiserWritesThem(string key, string? value)
    {
        // The tested pair sits between two plain ones, so that the commas on both sides of it are
        // compared as well.
        var table = new Dictionary<string, string> { ["first"] = "1", [key] = value!, ["last"] = "z" };
        string expected = JsonConvert.SerializeObject(table);
        Assert.Equal(expected, JsonUtil.ToJson(table));
        var writer = new StringWriter();
        JsonUtil.WriteJson(writer, table);
        Assert.Equal(expected, writer.ToString());
        Assert.Equal(table, JsonUtil.FromJson<Dictionary<string, string>>(expected));
    }

    /// <summary>
    /// The rows mix plain tables with number forms, date-like strings, "$" keys, comments, loose
    /// quoting, repeated keys, nested values and broken text. None states its result, since the
    /// serialiser decides it when the test runs.
    /// </summary>
    public static TheoryData<string> Documents() => new()
    {
        "{}",
        " { \"a\" : \"1\" , \"b\":null }\n",
        "{\"n\":12,\"f\":1.50,\"e\":1e5,\"neg\":-0,\"t\":true,\"no\":false,\"big\":123456789012345678901234567890}",
        "{\"when\":\"2026-12-27T22:41:20Z\",\"date\":\"2026-12-27\",\"$type\":\"x\",\"$id\":\"1\"}",
        "{'single':'quoted',unquoted:'name'}",
        "{\"a\":\"1\",\"a\":\"2\"}",
        "/* before */ {\"a\": /* between */ \"1\", // line\n\"b\":\"2\"} // after",
        "{\"esc\":\"\\u00e9\\n\\t\\\"\\\\\\/\\ud83d\\ude00\"}",
        "{\"nested\":{\"a\":\"1\"}}",
        "{\"list\":[1,2]}",
        "{\"a\":\"1\",}",
        "{\"a\":\"1\"} trailing",
        "{\"a\":\"1\"}{\"b\":\"2\"}",
        "{\"a\":undefined}",
        "{\"a\":new Date(1)}",
        "{\"a\":\"1\"",
        "{\"a\" \"1\"}",
        "[\"a\"]",
        "\"text\"",
        "null",
        "12",
    };

    /// <summary>Any document reads into the same table, or fails with the same error, as through the serialiser itself.</summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void TablesAreReadAsTheSerialiserReadsThem(string json)
    {
        // These settings define the reference. With metadata ignored, "$type" and "$id" are read
        // as ordinary keys and not as instructions to the serialiser.
        var settings = new JsonSerializerSettings
        {
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            TypeNameHandling = TypeNameHandling.None,
            MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
            Culture = System.Globalization.CultureInfo.InvariantCulture,
        };
        string expected = Outcome(() => JsonConvert.DeserializeObject<Dictionary<string, string?>>(json, settings));
        Assert.Equal(expected, Outcome(() => JsonUtil.FromJsonUnlogged<Dictionary<string, string?>>(json)));
        // Nullable annotations on reference types do not exist at run time, so this asks for the
        // same type as the line above.
        Assert.Equal(expected, Outcome(() => JsonUtil.FromJsonUnlogged<Dictionary<string, string>>(json)!));
    }

    /// <summary>The flat tables are read without the serialiser; the rest are left to it.</summary>
    [Theory]
    [InlineData("{}", true)]
    [InlineData("{\"n\":12,\"t\":true,\"z\":null,\"s\":\"x\"}", true)]
    [InlineData("/* c */ {\"a\":\"1\",\"a\":\"2\"} // c", true)]
    [InlineData("{\"nested\":{}}", false)]
    [InlineData("{\"a\":\"1\"} trailing", false)]
    [InlineData("null", false)]
    public void OnlyFlatTablesTakeTheShortRoad(string json, bool flat) => Assert.Equal(flat, JsonText.TryReadTable(json, out _));

    /// <summary>
    /// Gives {"a":"1"} as "[a]=1" and a line break, in the table's own enumeration order. An
    /// exception becomes its type name and message, so a differing error text fails the test just
    /// as a differing value does.
    /// </summary>
    private static string Outcome(System.Func<Dictionary<string, string?>?> read)
    {
        try
        {
            var table = read();
            if (table == null) return "null";
            var text = new StringBuilder();
            foreach (var pair in table) text.Append('[').Append(pair.Key).Append("]=").Append(pair.Value ?? "(null)").Append('\n');
            return text.ToString();
        }
        catch (System.Exception e)
        {
            return e.GetType().Name + ": " + e.Message;
        }
    }

    [Fact]
    public void AnEmptyTableAndOtherShapesKeepTheirText()
    {
        Assert.Equal("{}", JsonUtil.ToJson(new Dictionary<string, string>()));
        // A table with int values and a sorted one are not Dictionary<string, string>, yet must
        // come out in the same compact form.
        Assert.Equal("{\"a\":1}", JsonUtil.ToJson(new Dictionary<string, int> { ["a"] = 1 }));
        Assert.Equal("{\"a\":\"b\"}", JsonUtil.ToJson(new SortedDictionary<string, string> { ["a"] = "b" }));
    }
}
