using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// Bound to the root camera's object; fits the camera once, when bound. The landscape fit (design width fills the
/// screen width) is used when exactly one of the project's landscape flag and a tall screen holds, else the portrait
/// fit (design height fills the screen height); both at 100 pixels a unit. The portrait fit never crops the design's
/// width: where the camera is narrower than the design (wide rooms in a portrait window), the design width fills the
/// camera's width instead and the design shows whole, with room above and below it.
/// </summary>
public class CameraAdaption : KavoComponent
{
    private const float UnitsPerPixel = 0.01f;

    public Camera? Camera { get; private set; }

    public float OriginalOrthographicSize { get; private set; }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        Camera = GetComponent<Camera>();
        UpdateAdapt();
    }

    public void UpdateAdapt()
    {
        var settings = Visitor.Settings;
        if (Camera == null || settings == null) return;
        if (settings.isLandscape != KavoUtils.IsFullDisplay()) AdaptByLandscape();
        else AdaptByPortrait();
        OriginalOrthographicSize = Camera.orthographicSize;
    }

    public void AdaptByLandscape()
    {
        var settings = Visitor.Settings;
        if (Camera == null || settings == null || Screen.height <= 0) return;
        float aspect = (float)Screen.width / Screen.height;
        Camera.orthographicSize = settings.designWidth / (aspect * 2f) * UnitsPerPixel;
    }

    public void AdaptByPortrait()
    {
        var settings = Visitor.Settings;
        if (Camera == null || settings == null) return;
        float size = settings.designHeight * 0.5f * UnitsPerPixel;
        Camera.orthographicSize = KeepDesignWidth(size, settings.designWidth * UnitsPerPixel, Camera.aspect);
    }

    /// <summary>
    /// The orthographic size that shows at least <paramref name="designWidth"/> world units across a camera of the
    /// width-to-height <paramref name="aspect"/>: <paramref name="size"/> itself when it already does.
    /// </summary>
    public static float KeepDesignWidth(float size, float designWidth, float aspect)
    {
        if (aspect <= 0f || designWidth <= 0f) return size;
        float needed = designWidth / (aspect * 2f);
        return needed > size ? needed : size;
    }
}
