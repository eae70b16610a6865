using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kesto.Net.Rest;

/// <summary>
/// The backend's JSON: replies read into plain dictionaries (ordinal keys), lists, texts, longs, doubles, bools and nulls;
/// bodies written compactly with dates as {"__type":"Date","iso":"yyyy-MM-dd HH:mm:ss"} (the date's own value, invariant
/// culture); counters as {"__op":"Increment","amount":n}.
/// </summary>
public static class RestJson
{
    public const string DateFormat = "yyyy'-'MM'-'dd' 'HH':'mm':'ss";

    /// <summary>
    /// Reads a reply body: none for an empty body; a body beginning with "[" is wrapped as {"results": …}; any other
    /// value that is not an object gives none. Unreadable text throws <see cref="RestException"/> (−1).
    /// </summary>
    public static IDictionary<string, object?>? ParseReply(string? body)
    {
        if (string.IsNullOrEmpty(body)) return null;
        object? value;
        try
        {
            value = Parse(body);
        }
        catch (JsonException e)
        {
            throw new RestException(RestException.OtherCause, RestException.InvalidResponse, e);
        }
        if (body.TrimStart().StartsWith('[')) return new Dictionary<string, object?>(StringComparer.Ordinal) { ["results"] = value };
        return value as IDictionary<string, object?>;
    }

    /// <summary>Parses one JSON value with nothing after it; no date guessing, depth at most 64.</summary>
    public static object? Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double, MaxDepth = 64 };
        var token = JToken.ReadFrom(reader);
        if (reader.Read()) throw new JsonReaderException("Unexpected text after the JSON value.");
        return ToPlain(token);
    }

    private static object? ToPlain(JToken token)
    {
        switch (token.Type)
        {
            case JTokenType.Object:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var p in (JObject)token) map[p.Key] = ToPlain(p.Value!);
                return map;
            case JTokenType.Array:
                var list = new List<object?>();
                foreach (var item in (JArray)token) list.Add(ToPlain(item));
                return list;
            case JTokenType.Integer:
                var v = ((JValue)token).Value;
                return v is System.Numerics.BigInteger ? (object?)(double)(System.Numerics.BigInteger)v : Convert.ToInt64(v, CultureInfo.InvariantCulture);
            case JTokenType.Float: return Convert.ToDouble(((JValue)token).Value, CultureInfo.InvariantCulture);
            case JTokenType.Boolean: return (bool)((JValue)token).Value!;
            case JTokenType.Null:
            case JTokenType.Undefined: return null;
            default: return ((JValue)token).Value is { } o ? Convert.ToString(o, CultureInfo.InvariantCulture) : null;
        }
    }

    /// <summary>Writes a value compactly; <see cref="DateTime"/> values become date objects, numbers use the invariant culture.</summary>
    public static string Write(object? value)
    {
        var sb = new StringBuilder();
        using (var writer = new JsonTextWriter(new StringWriter(sb, CultureInfo.InvariantCulture)) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture })
            WriteValue(writer, value, 0);
        return sb.ToString();
    }

    private static void WriteValue(JsonWriter w, object? value, int depth)
    {
        if (depth > 64) throw new InvalidOperationException("A backend body nests deeper than 64 levels.");
        switch (value)
        {
            case null: w.WriteNull(); break;
            case string s: w.WriteValue(s); break;
            case bool b: w.WriteValue(b); break;
            case DateTime d:
                WriteValue(w, Date(d), depth + 1);
                break;
            case IDictionary<string, object?> map:
                w.WriteStartObject();
                foreach (var p in map)
                {
                    w.WritePropertyName(p.Key);
                    WriteValue(w, p.Value, depth + 1);
                }
                w.WriteEndObject();
                break;
            case System.Collections.IEnumerable items:
                w.WriteStartArray();
                foreach (var item in items) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                break;
            case int or long or short or byte or uint or ulong or float or double or decimal:
                w.WriteValue(value);
                break;
            default: throw new ArgumentException("A backend body cannot hold a " + value.GetType().Name + ".");
        }
    }

    /// <summary>{"__type":"Date","iso":…} with the date's own value, no zone conversion.</summary>
    public static IDictionary<string, object?> Date(DateTime value) => new Dictionary<string, object?>(StringComparer.Ordinal)
    {
        ["__type"] = "Date",
        ["iso"] = value.ToString(DateFormat, CultureInfo.InvariantCulture),
    };

    /// <summary>Reads a date object in exactly <see cref="DateFormat"/>; ISO forms with "T", fractions or zones do not read.</summary>
    public static bool TryReadDate(object? value, out DateTime date)
    {
        date = default;
        return value is IDictionary<string, object?> map && map.TryGetValue("__type", out var t) && "Date".Equals(t) && map.TryGetValue("iso", out var iso) && iso is string text &&
            DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    /// <summary>{"__op":"Increment","amount":n}.</summary>
    public static IDictionary<string, object?> Increment(long amount) => new Dictionary<string, object?>(StringComparer.Ordinal)
    {
        ["__op"] = "Increment",
        ["amount"] = amount,
    };

    /// <summary>key=value pairs joined by "&amp;", both escaped; a text value is taken as it is, anything else written as JSON.</summary>
    public static string QueryText(IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        var sb = new StringBuilder();
        foreach (var p in parameters)
        {
            if (sb.Length > 0) sb.Append('&');
            string value = p.Value as string ?? Write(p.Value);
            sb.Append(Uri.EscapeDataString(p.Key)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return sb.ToString();
    }

    /// <summary>A regular expression matching texts that start with the prefix, every pattern character escaped.</summary>
    public static string StartsWithPattern(string prefix)
    {
        var sb = new StringBuilder("^");
        foreach (char c in prefix)
        {
            if ("\\^$.|?*+()[]{}/-".IndexOf(c) >= 0) sb.Append('\\');
            sb.Append(c);
        }
        return sb.ToString();
    }
}
