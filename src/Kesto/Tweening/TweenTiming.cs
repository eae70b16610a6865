namespace Kesto.Tweening;

/// <summary>The clock a tween runs on.</summary>
public enum TweenTiming : byte
{
    /// <summary>Scaled time in the tween stage: frozen while the time scale is 0. The default.</summary>
    Scaled,

    /// <summary>Real (unscaled) time in the tween stage: runs on at time scale 0.</summary>
    Unscaled,

    /// <summary>The fixed step, in every fixed step of the frame.</summary>
    Fixed,
}
