using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>
/// Writes the few shapes the game writes often, and early, straight as text: the same text <see cref="JsonUtil.ToJson"/>
/// gives through the serialiser, with none of the serialiser's set-up. Texts are written as the serialiser writes them:
/// quotes, backslashes, control characters and U+0085, U+2028, U+2029 escaped (short forms where JSON has them, else
/// \u and four lower-case hex digits), every other character as it stands, null as null. A flat text-to-text table is
/// read with the serialiser's own reader, member by member as the serialiser reads one (<see cref="TryReadTable"/>).
/// </summary>
public static class JsonText
{
    /// <summary>
    /// Reads a JSON object whose members are all texts, numbers, true, false or null into a table, each value as the
    /// serialiser reads it into a text (numbers and true or false as they are written), a repeated name keeping its
    /// last value. False, with nothing read, for anything else (another shape, bad JSON, text after the object): the
    /// serialiser then reads it, and its result or error stands.
    /// </summary>
    public static bool TryReadTable(string json, out Dictionary<string, string?> table)
    {
        table = new Dictionary<string, string?>();
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { Culture = CultureInfo.InvariantCulture, CloseInput = false };
            do
            {
                if (!reader.Read()) return false;
            }
            while (reader.TokenType == JsonToken.Comment);
            if (reader.TokenType != JsonToken.StartObject) return false;
            while (true)
            {
                if (!reader.Read()) return false;
                if (reader.TokenType == JsonToken.Comment) continue;
                if (reader.TokenType == JsonToken.EndObject) break;
                if (reader.TokenType != JsonToken.PropertyName || reader.Value is not string key) return false;
                string? value = reader.ReadAsString();
                if (reader.TokenType != JsonToken.String && reader.TokenType != JsonToken.Null) return false;
                table[key] = value;
            }
            while (reader.Read())
                if (reader.TokenType != JsonToken.Comment) return false;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>A text-to-text table as one compact object, members in the table's order.</summary>
    public static string Table(Dictionary<string, string> table)
    {
        var json = new StringBuilder(16 + table.Count * 32);
        json.Append('{');
        bool first = true;
        foreach (var pair in table)
        {
            if (!first) json.Append(',');
            first = false;
            AppendString(json, pair.Key);
            json.Append(':');
            AppendString(json, pair.Value);
        }
        return json.Append('}').ToString();
    }

    /// <summary>A text as a JSON string (null as null).</summary>
    public static void AppendString(StringBuilder json, string? value)
    {
        if (value == null)
        {
            json.Append("null");
            return;
        }
        json.Append('"');
        int plain = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\b' => "\\b",
                '\t' => "\\t",
                '\n' => "\\n",
                '\f' => "\\f",
                '\r' => "\\r",
                < ' ' or '\u0085' or '\u2028' or '\u2029' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => null,
            };
            if (escape == null) continue;
            json.Append(value, plain, i - plain).Append(escape);
            plain = i + 1;
        }
        json.Append(value, plain, value.Length - plain).Append('"');
    }

    /// <summary>A member named <paramref name="name"/> (a plain name: nothing in it needs escaping) with a text value.</summary>
    public static void AppendMember(StringBuilder json, string name, string? value, bool first = false)
    {
        if (!first) json.Append(',');
        json.Append('"').Append(name).Append("\":");
        AppendString(json, value);
    }

    /// <summary>A member named <paramref name="name"/> (a plain name) with a true or false value.</summary>
    public static void AppendMember(StringBuilder json, string name, bool value) =>
        json.Append(",\"").Append(name).Append("\":").Append(value ? "true" : "false");
}
