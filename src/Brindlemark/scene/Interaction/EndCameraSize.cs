using Kesto.Scenes;

namespace KavoGame;

/// <summary>Eases the root camera out from a close-up when it first starts: size 3, then the chapter's default over 6 s.</summary>
[ContentType]
public class EndCameraSize : BaseObject
{
    public const float StartSize = 3f;
    public const float Duration = 6f;

    protected override void OnStart()
    {
        base.OnStart();
        var camera = FrameWork.Current?.rootCamera;
        if (camera != null) CameraExt.TweenOrthoSizeToDefault(camera, StartSize, Duration, null);
    }
}
