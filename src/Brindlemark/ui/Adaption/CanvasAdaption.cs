using System.Numerics;
using Kesto.Rendering;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// Bound to the root canvas's object; fits its scaler once, when bound: the reference resolution is 1920 x 1080 when
/// the global game settings say landscape, else 1080 x 1920, matching the height when the reference is taller for its
/// width than the screen, else the width.
/// </summary>
public class CanvasAdaption : KavoComponent
{
    public Canvas? Canvas => GetComponent<Canvas>();

    protected override void OnInitialize()
    {
        base.OnInitialize();
        UpdateScale();
    }

    public void UpdateScale()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        bool landscape = GlobalGameSettingData.Instance?.LandScape ?? false;
        var reference = landscape ? new Vector2(1920f, 1080f) : new Vector2(1080f, 1920f);
        scaler.referenceResolution = reference;
        float referenceRatio = reference.Y / reference.X;
        float screenRatio = Screen.width > 0 ? (float)Screen.height / Screen.width : referenceRatio;
        scaler.matchWidthOrHeight = referenceRatio > screenRatio ? 1f : 0f;
    }
}
