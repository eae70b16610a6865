using System;
using Kesto.Logging;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>
/// Reads a puzzle's saved text as a checked shape. Nothing stored: false, silently. A text that does not parse, or
/// that the check refuses: false and one warning naming the mini-game id; the puzzle then starts from its defaults.
/// </summary>
public static class SavedInput
{
    public static bool TryRead<T>(string? data, string miniGame, Func<T, bool>? valid, out T value)
    {
        value = default!;
        if (string.IsNullOrEmpty(data)) return false;
        T? parsed;
        try
        {
            parsed = JsonUtil.FromJsonUnlogged<T>(data);
        }
        catch (JsonException)
        {
            parsed = default;
        }
        catch (ArgumentException)
        {
            parsed = default;
        }
        if (parsed == null || (valid != null && !valid(parsed)))
        {
            Log.Warning("Saved input of " + miniGame + " is not of its shape; the puzzle starts from its defaults.");
            return false;
        }
        value = parsed;
        return true;
    }

    public static bool TryReadArray<T>(string? data, string miniGame, int length, Func<T, bool>? valid, out T[] values)
    {
        bool ok = TryRead<T[]>(data, miniGame, a => a.Length == length && AllValid(a, valid), out var read);
        values = ok ? read : Array.Empty<T>();
        return ok;
    }

    private static bool AllValid<T>(T[] values, Func<T, bool>? valid)
    {
        if (valid == null) return true;
        for (int i = 0; i < values.Length; i++)
            if (!valid(values[i])) return false;
        return true;
    }
}
