using System;
using System.Linq;
using Kesto.Logging;
using Newtonsoft.Json.Linq;

namespace KavoGame;

/// <summary>
/// Reads a puzzle's saved text as its saved shape. Null or empty: false, silently. A text that does not parse as the
/// shape, or that the check refuses: false with one warning naming the mini-game; the puzzle then starts from its defaults.
/// </summary>
public static class SavedInput
{
    public static bool TryRead<T>(string? data, string miniGame, Func<T, bool>? valid, out T value)
    {
        value = default!;
        if (string.IsNullOrEmpty(data)) return false;
        try
        {
            if (!StrictTypes(JToken.Parse(data), typeof(T))) throw new FormatException("a value of the wrong kind");
            var read = JsonUtil.FromJsonUnlogged<T>(data);
            if (read == null || (valid != null && !valid(read))) throw new FormatException("a refused value");
            value = read;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Saved input of " + miniGame + " is not usable (" + e.Message + "); starting from the defaults.");
            value = default!;
            return false;
        }
    }

    public static bool TryReadArray<T>(string? data, string miniGame, int length, Func<T, bool>? valid, out T[] values)
    {
        bool ok = TryRead<T[]>(data, miniGame, a => a.Length == length && (valid == null || Array.TrueForAll(a, v => valid(v))), out var read);
        values = ok ? read : Array.Empty<T>();
        return ok;
    }

    // Json.NET turns true into 1 and 1 into true; a saved shape is exact about its kinds.
    private static bool StrictTypes(JToken token, Type type)
    {
        if (type == typeof(int)) return token.Type == JTokenType.Integer;
        if (type == typeof(bool)) return token.Type == JTokenType.Boolean;
        if (type.IsArray) return token is JArray a && a.Children().All(c => StrictTypes(c, type.GetElementType()!));
        if (token is JObject o && !type.IsPrimitive && type != typeof(string))
        {
            foreach (var p in o.Properties())
            {
                var f = type.GetField(p.Name);
                if (f != null && !StrictTypes(p.Value, f.FieldType)) return false;
            }
            return true;
        }
        return true;
    }
}
