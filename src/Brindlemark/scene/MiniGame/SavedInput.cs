using System;
using Kesto.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KavoGame;

/// <summary>
/// Checked reading of a puzzle's saved partial input. A saved text comes from an older build, another device or a
/// cloud copy, so a text of another shape must not break the puzzle at every opening: it is not used, one warning
/// names the mini-game, and the puzzle starts from its defaults (the text stays until the next move saves over it).
/// Reading is strict: every value must have the JSON kind of its field (a bool is no int, an int no bool, a string no
/// number, 1.5 no int), arrays are read whole and members the shape does not know are ignored.
/// </summary>
public static class SavedInput
{
    /// <summary>
    /// Reads a saved text as T through JsonUtil. Null or empty: false, silently. Not parsable as T, or refused by
    /// <paramref name="valid"/>: false, and one warning naming the mini-game id.
    /// </summary>
    public static bool TryRead<T>(string? data, string miniGame, Func<T, bool>? valid, out T value)
    {
        value = default!;
        if (string.IsNullOrEmpty(data)) return false;
        if (!TryParse(data, out T parsed, out string reason) || (valid != null && !valid(parsed)))
        {
            Refuse(miniGame, reason.Length > 0 ? reason : "a value is outside the puzzle's range");
            return false;
        }
        value = parsed;
        return true;
    }

    /// <summary>An array of exactly <paramref name="length"/> entries, each accepted by <paramref name="valid"/> (null: any); same rules as above.</summary>
    public static bool TryReadArray<T>(string? data, string miniGame, int length, Func<T, bool>? valid, out T[] values)
    {
        values = Array.Empty<T>();
        if (string.IsNullOrEmpty(data)) return false;
        if (!TryParse(data, out T[] parsed, out string reason))
        {
            Refuse(miniGame, reason);
            return false;
        }
        if (parsed == null || parsed.Length != length)
        {
            Refuse(miniGame, "it holds " + (parsed?.Length ?? 0) + " entries for " + length + " pieces");
            return false;
        }
        if (valid != null)
        {
            for (int i = 0; i < parsed.Length; i++)
            {
                if (valid(parsed[i])) continue;
                Refuse(miniGame, "entry " + i + " is outside the puzzle's range");
                return false;
            }
        }
        values = parsed;
        return true;
    }

    private static void Refuse(string miniGame, string reason) =>
        Log.Warning("Saved input of mini-game " + miniGame + " is not usable (" + reason + "); it starts from its defaults.");

    private static bool TryParse<T>(string data, out T value, out string reason)
    {
        value = default!;
        reason = string.Empty;
        try
        {
            var token = JToken.Parse(data);
            var parsed = JsonUtil.FromJsonUnlogged<T>(data);
            if (parsed == null)
            {
                reason = "it holds no value";
                return false;
            }
            // What the reader accepted by conversion (true for 1, "2" for 2, 1 for true) shows as a difference
            // between the text and the value written back.
            var written = JToken.Parse(JsonUtil.ToJson(parsed));
            if (!Matches(token, written))
            {
                reason = "a value has another kind than the puzzle keeps";
                return false;
            }
            value = parsed;
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException)
        {
            reason = e.Message;
            return false;
        }
    }

    // Every value of the text must come back as the same kind and value; members the shape does not know (absent from
    // the written value) are skipped, and members the text leaves out keep their defaults.
    private static bool Matches(JToken text, JToken written)
    {
        switch (text.Type)
        {
            case JTokenType.Object:
                if (written.Type != JTokenType.Object) return false;
                var writtenObject = (JObject)written;
                foreach (var member in (JObject)text)
                {
                    if (!writtenObject.TryGetValue(member.Key, StringComparison.Ordinal, out var back)) continue;
                    if (member.Value == null || !Matches(member.Value, back)) return false;
                }
                return true;
            case JTokenType.Array:
                if (written.Type != JTokenType.Array) return false;
                var a = (JArray)text;
                var b = (JArray)written;
                if (a.Count != b.Count) return false;
                for (int i = 0; i < a.Count; i++)
                {
                    if (!Matches(a[i], b[i])) return false;
                }
                return true;
            case JTokenType.Integer:
                // A whole number is a fine float.
                return written.Type == JTokenType.Integer ? JToken.DeepEquals(text, written)
                    : written.Type == JTokenType.Float && text.Value<double>() == written.Value<double>();
            case JTokenType.Float:
                return written.Type == JTokenType.Float;
            default:
                return text.Type == written.Type && JToken.DeepEquals(text, written);
        }
    }
}
