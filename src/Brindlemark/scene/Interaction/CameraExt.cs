using System;
using Kesto.Rendering;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Camera zooms and shakes for scene tweens and tasks. Each first stops the camera's running tweens without completing them and
/// calls <c>onComplete</c> when its own tween ends; the tweening library's default ease applies.
/// </summary>
public static class CameraExt
{
    /// <summary>Sets the size to <paramref name="fromValue"/>, then tweens it to the chapter's default size.</summary>
    public static Tween TweenOrthoSizeToDefault(Camera camera, float fromValue, float duration, Action? onComplete)
    {
        Stop(camera);
        camera.orthographicSize = fromValue;
        float size = GameSettingData.Instance?.defaultCamerOrthsize ?? 5f;
        return Size(camera, size, duration).OnComplete(onComplete);
    }

    public static Tween TweenOrthoSizeTo(Camera camera, float toValue, float duration, Action? onComplete)
    {
        Stop(camera);
        return Size(camera, toValue, duration).OnComplete(onComplete);
    }

    /// <summary>Shakes the camera's rotation with that strength on every axis: vibrato 10, randomness 90, fading out, fully random.</summary>
    public static Tween TweenShake(Camera camera, float toValue, float duration, Action? onComplete)
    {
        Stop(camera);
        return Tweens.ShakeRotation(camera.transform, duration, new System.Numerics.Vector3(toValue), ShakeVibrato, ShakeRandomness, true, ShakeMode.Full)
            .OnComplete(onComplete);
    }

    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;

    /// <summary>A tween of the camera's orthographic size, targeted at the camera.</summary>
    public static Tween Size(Camera camera, float to, float duration) =>
        Tweens.Value(camera, () => camera.orthographicSize, v => camera.orthographicSize = v, to, duration);

    private static void Stop(Camera camera)
    {
        Tweens.Kill(camera);
        Tweens.Kill(camera.transform);
    }
}
