using KavoGame;
using Kesto.Scenes;

namespace Puzzle;

/// <summary>Zooms the root camera to <see cref="value"/> or to the chapter's default size, then turns its triggers on.</summary>
[ContentType]
public class TweenCameraOrthoSize : TweenBase
{
    public bool toDefault;
    public float value;
    public TriggerObject?[]? OnFinish;

    public override void Play()
    {
        var camera = FrameWork.Current?.rootCamera;
        if (camera == null) return;
        if (toDefault) CameraExt.TweenOrthoSizeToDefault(camera, camera.orthographicSize, duration, PlayCompletion()).OnKill(PlayEnded());
        else CameraExt.TweenOrthoSizeTo(camera, value, duration, PlayCompletion()).OnKill(PlayEnded());
    }

    protected override void OnComplete() => KavoTool.TurnTriggers(OnFinish, true);
}
