using System;

namespace Kesto.Core;

/// <summary>
/// What a routine can yield: null (the next frame), <see cref="WaitForEndOfFrame"/>, <see cref="WaitForSeconds"/> (scaled, frozen at time scale 0),
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, an <see cref="IAsyncOperation"/>,
/// another <see cref="Routine"/> (waits for it to end), or a nested IEnumerator (run inline, its first step at once).
/// Conditions are checked once a frame in the routine slot, from the frame after the yield.
/// </summary>
public abstract class YieldInstruction
{
}

/// <summary>Resumes after rendering, at the end of this frame (or the next, if yielded during the end-of-frame pass).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>Resumes in the fixed steps of a later frame, after the fixed-update hooks.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Scaled seconds; zero resumes next frame; time scale 0 freezes it.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}

public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}

/// <summary>Work that finishes in a later frame: web requests, scene loads, asset handles.</summary>
public interface IAsyncOperation
{
    bool isDone { get; }

    /// <summary>0 to 1.</summary>
    float progress { get; }
}
