namespace Kesto.Tweening;

/// <summary>What each further loop of a tween does.</summary>
public enum LoopMode : byte
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Odd loops run backwards, from the end value to the start value.</summary>
    Yoyo,

    /// <summary>Every loop adds the whole change again: loop k runs from start + k·change to start + (k+1)·change.</summary>
    Incremental,
}
