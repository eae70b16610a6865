namespace Kesto.Tweening;

/// <summary>How a shake picks its waypoints.</summary>
public enum ShakeMode
{
    /// <summary>Each waypoint swings across the origin with the full randomness, under a straight fade.</summary>
    Full,

    /// <summary>Steadier swings: half the randomness, under a smooth (cosine) fade.</summary>
    Harmonic,
}
