using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A saved arrangement of pieces on slots: one slot index per piece, each a slot of the board and no two alike.
/// Anything else is refused with one warning, and the puzzle starts from its defaults.
/// </summary>
public static class SlotIndexes
{
    public static bool TryRead(string? data, string miniGame, int pieces, int slots, out int[] values)
    {
        if (!SavedInput.TryReadArray(data, miniGame, pieces, v => v >= 0 && v < slots, out values)) return false;
        for (int i = 0; i < values.Length; i++)
        {
            for (int j = i + 1; j < values.Length; j++)
            {
                if (values[i] != values[j]) continue;
                Log.Warning("Saved input of " + miniGame + " puts two pieces on slot " + values[i] + "; the puzzle starts from its defaults.");
                return false;
            }
        }
        return true;
    }
}
