namespace Kesto.Tweening;

/// <summary>How an Euler rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the shorter way; a tie at exactly 180° turns toward the increasing angle.</summary>
    Shortest,

    /// <summary>Each axis runs from its current angle (read in [0, 360)) to the given angle as written, so 0 → 360 is a full turn.</summary>
    Exact,
}
