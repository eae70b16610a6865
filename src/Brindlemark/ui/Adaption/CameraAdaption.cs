using Kesto.Rendering;

namespace KavoGame;

/// <summary>Bound to the root camera's object: sizes the camera to the project's design height (100 pixels a unit).</summary>
public class CameraAdaption : KavoComponent
{
    private const float PixelsPerUnit = 100f;

    public Camera? Camera { get; private set; }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Camera = GetComponent<Camera>();
        var settings = Visitor.Settings;
        if (Camera != null && settings != null) Camera.orthographicSize = settings.designHeight / PixelsPerUnit / 2f;
    }
}
