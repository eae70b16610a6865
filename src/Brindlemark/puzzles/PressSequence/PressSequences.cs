using System.Collections.Generic;

namespace KavoGame;

/// <summary>The small rules the sequence and code puzzles share: comparing an entry with an answer, and press sounds.</summary>
public static class PressSequences
{
    /// <summary>True when the list holds exactly the answer's values in the answer's order (an empty answer matches an empty list).</summary>
    public static bool Matches(List<int> values, int[]? answer)
    {
        int n = answer?.Length ?? 0;
        if (values.Count != n) return false;
        for (int i = 0; i < n; i++)
            if (values[i] != answer![i]) return false;
        return true;
    }

    /// <summary>Appends the value and drops the oldest entries beyond the window.</summary>
    public static void Append(List<int> window, int value, int length)
    {
        window.Add(value);
        while (window.Count > length && window.Count > 0) window.RemoveAt(0);
    }

    /// <summary>Plays the sound when the id is set; an empty id is silence.</summary>
    public static void Play(string? audioId)
    {
        if (!string.IsNullOrEmpty(audioId)) Visitor.Audio?.Sound.Play(audioId, false, null);
    }

    /// <summary>Plays the sound whatever the id; the sound manager reports an empty one.</summary>
    public static void PlayAlways(string? audioId) => Visitor.Audio?.Sound.Play(audioId, false, null);
}
