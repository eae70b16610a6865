using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>What the control-button panels share: the answer test, the saved-shape check and the piece looks.</summary>
public static class ControlButtonShapes
{
    public const float LookSeconds = 0.25f;

    /// <summary>Every progress value equals its record's answer; true with no records.</summary>
    public static bool AllCorrect<T>(int[] progress, T[] records, Func<T, int> correct)
    {
        for (int i = 0; i < records.Length; i++)
            if (i >= progress.Length || progress[i] != correct(records[i])) return false;
        return true;
    }

    /// <summary>A saved array of exactly <paramref name="length"/> values, each from min to max.</summary>
    public static bool Fits(int[]? values, int length, int min, int max)
    {
        if (values == null || values.Length != length) return false;
        for (int i = 0; i < values.Length; i++)
            if (values[i] < min || values[i] > max) return false;
        return true;
    }

    /// <summary>
    /// The saved states of two-state pieces: an array of one value per record, each from 0 to <see cref="MaxState"/>;
    /// anything else (or nothing saved) gives the records' start values.
    /// </summary>
    public static int[] ReadStates<T>(string? data, string miniGame, T[] records, Func<T, int> defaultValue)
    {
        int max = MaxState(records, defaultValue);
        if (SavedInput.TryReadArray<int>(data, miniGame, records.Length, v => v >= 0 && v <= max, out var saved)) return saved;
        var states = new int[records.Length];
        for (int i = 0; i < records.Length; i++) states[i] = defaultValue(records[i]);
        return states;
    }

    /// <summary>The highest state a two-state piece can hold: 1, or a higher start value the scene gives.</summary>
    public static int MaxState<T>(T[] records, Func<T, int> defaultValue)
    {
        int max = 1;
        for (int i = 0; i < records.Length; i++) max = Math.Max(max, defaultValue(records[i]));
        return max;
    }

    /// <summary>Turns to <paramref name="degrees"/> about z: at once, or in a quarter second that lands with <paramref name="land"/>.</summary>
    public static void TurnTo(Transform target, float degrees, bool immediately, Action land)
    {
        Tweens.Kill(target);
        if (immediately) target.localEulerAngles = new Vector3(0f, 0f, degrees);
        else Tweens.RotateLocalZ(target, degrees, LookSeconds).OnComplete(land);
    }

    /// <summary>Stands on the local position of <paramref name="point"/>: at once, or by a quarter-second move.</summary>
    public static void MoveTo(Transform target, Transform point, bool immediately, Action land)
    {
        Tweens.Kill(target);
        if (immediately) target.localPosition = point.localPosition;
        else Tweens.MoveLocal(target, point.localPosition, LookSeconds).OnComplete(land);
    }
}
