using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace Kesto.UI;

/// <summary>
/// Chooses the scale factor of the root canvas on its object. With screen-size scaling the factor is
/// 2^lerp(log2(w / rw), log2(h / rh), match): match 0 fits the reference width, 1 the height.
/// The canvas applies it whenever it fits itself to the screen (every frame before drawing, and on
/// <see cref="Canvas.ForceUpdateCanvases"/>); setting a value here refits at once.
/// </summary>
[ContentType]
[DisallowMultipleComponent]
public class CanvasScaler : Behaviour
{
    [SerializeField] private ScaleMode _uiScaleMode = ScaleMode.ConstantPixelSize;
    [SerializeField] private Vector2 _referenceResolution = new(1920f, 1080f);
    [SerializeField] private float _matchWidthOrHeight;
    [SerializeField] private float _scaleFactor = 1f;
    [SerializeField] private float _referencePixelsPerUnit = 100f;

    public ScaleMode uiScaleMode
    {
        get => _uiScaleMode;
        set
        {
            _uiScaleMode = value;
            Refit();
        }
    }

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            Refit();
        }
    }

    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            Refit();
        }
    }

    /// <summary>The factor of constant-pixel-size mode.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = value;
            Refit();
        }
    }

    /// <summary>Sprite pixels per UI unit at factor 1, for native sizes.</summary>
    public float referencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set => _referencePixelsPerUnit = value;
    }

    /// <summary>The factor for the current screen.</summary>
    public float ComputeScaleFactor() => _uiScaleMode == ScaleMode.ScaleWithScreenSize
        ? ScaleFactorFor(new Vector2(Screen.width, Screen.height), _referenceResolution, _matchWidthOrHeight)
        : (_scaleFactor > 0f ? _scaleFactor : 1f);

    /// <summary>2^lerp(log2(screen.x / reference.x), log2(screen.y / reference.y), match).</summary>
    public static float ScaleFactorFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
        float lw = MathF.Log2(screen.X / reference.X);
        float lh = MathF.Log2(screen.Y / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    protected internal override void OnEnable() => Refit();

    protected internal override void OnDisable() => Refit();

    private void Refit()
    {
        if (gameObject == null) return;
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.isActiveAndEnabled) canvas.DriveRoot();
    }
}
