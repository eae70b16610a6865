using System;
using Kesto.Logging;

namespace KavoGame;

/// <summary>Reads a puzzle's saved text, refusing what does not fit with one warning naming the puzzle.</summary>
public static class SavedInput
{
    public static bool TryRead<T>(string? data, string miniGame, Func<T, bool>? valid, out T value)
    {
        value = default!;
        if (string.IsNullOrEmpty(data)) return false;
        try
        {
            var parsed = JsonUtil.FromJsonUnlogged<T>(data);
            if (parsed != null && (valid == null || valid(parsed)))
            {
                value = parsed;
                return true;
            }
        }
        catch (Exception)
        {
        }
        Log.Warning("Saved input of " + miniGame + " does not fit; the puzzle starts from its defaults.");
        return false;
    }

    public static bool TryReadArray<T>(string? data, string miniGame, int length, Func<T, bool>? valid, out T[] values)
    {
        bool ok = TryRead<T[]>(data, miniGame, a => a.Length == length && Array.TrueForAll(a, v => valid == null || valid(v)), out values);
        if (!ok) values = Array.Empty<T>();
        return ok;
    }
}
