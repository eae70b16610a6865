using System;
using Kesto.Logging;

namespace KavoGame;

/// <summary>Reads a puzzle's saved text, refusing what does not fit its shape with one warning.</summary>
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
        catch (Exception)
        {
            parsed = default;
        }
        if (parsed == null || (valid != null && !valid(parsed)))
        {
            Log.Warning("Saved input of " + miniGame + " does not fit the puzzle; it starts from its defaults.");
            return false;
        }
        value = parsed;
        return true;
    }

    public static bool TryReadArray<T>(string? data, string miniGame, int length, Func<T, bool>? valid, out T[] values)
    {
        values = Array.Empty<T>();
        if (!TryRead<T[]>(data, miniGame, a =>
            {
                if (a.Length != length) return false;
                if (valid == null) return true;
                for (int i = 0; i < a.Length; i++)
                    if (!valid(a[i])) return false;
                return true;
            }, out var read)) return false;
        values = read;
        return true;
    }
}
