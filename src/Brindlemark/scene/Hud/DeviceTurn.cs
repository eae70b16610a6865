using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Turning screen parts with the device: Portrait 0°, PortraitUpsideDown 180°, LandscapeLeft −90°, LandscapeRight 90°
/// about z (other orientations change nothing), keeping a transform's x and y angles; at once or over the global
/// device tween duration.
/// </summary>
public static class DeviceTurn
{
    public static bool TryGetAngle(DeviceOrientation orientation, out float angle)
    {
        switch (orientation)
        {
            case DeviceOrientation.Portrait: angle = 0f; return true;
            case DeviceOrientation.PortraitUpsideDown: angle = 180f; return true;
            case DeviceOrientation.LandscapeLeft: angle = -90f; return true;
            case DeviceOrientation.LandscapeRight: angle = 90f; return true;
            default: angle = 0f; return false;
        }
    }

    public static DeviceOrientation Current => Visitor.DeviceManager?.CurrentDevice ?? DeviceOrientation.Portrait;

    public static float Duration => GlobalGameSettingData.Instance?.deviceTweenDuration ?? 0.5f;

    /// <summary>Turns the transform about z to the angle, keeping the x and y angles of <paramref name="keepFrom"/> (itself by default).</summary>
    public static void Turn(Transform? t, float angle, bool immediate, Transform? keepFrom = null)
    {
        if (t == null) return;
        var e = (keepFrom ?? t).localEulerAngles;
        var to = new Vector3(e.X, e.Y, angle);
        if (immediate) t.localEulerAngles = to;
        else Tweens.RotateLocal(t, to, Duration);
    }
}
