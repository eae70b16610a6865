using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.UI;

namespace LumoraGameService.UserLogin;

/// <summary>
/// The account kit's canvas, made once per process from the template "ALCanvas" and kept across scene loads; its
/// children "Window" (windows and the backdrop) and "Top" are the kit's layers.
/// </summary>
[ContentType]
public class ALCanvas : ALBaseObject
{
    public const float FullDisplayRatio = 1.86f;

    private static ALCanvas? _instance;
    private static bool _isCreate;

    public Transform? windowLayer;
    public Transform? topLayer;

    static ALCanvas() => Engine.AddResetHandler(static () =>
    {
        _instance = null;
        _isCreate = false;
    });

    /// <summary>The canvas once made; none before <see cref="CheckCreate"/> or when its template is missing.</summary>
    public static ALCanvas? Instance => _instance;

    public static ALCanvas? CheckCreate(bool isLandscape) => CreateCanvas(isLandscape);

    public static ALCanvas? CreateCanvas(bool isLandscape)
    {
        if (_isCreate) return _instance;
        _isCreate = true;
        var template = Resources.Load<GameObject>("ALCanvas");
        if (template == null)
        {
            Log.Error("未找到预制:ALCanvas");
            return null;
        }
        var go = Instantiate(template);
        go.name = "ALCanvas";
        var canvas = go.GetComponent<ALCanvas>() ?? go.AddComponent<ALCanvas>();
        canvas.Adjust(isLandscape);
        DontDestroyOnLoad(go);
        if (EventSystem.current == null)
        {
            var es = new GameObject("EventSystem");
            es.AddComponent<EventSystem>();
            DontDestroyOnLoad(es);
        }
        canvas.windowLayer = go.transform.Find("Window");
        canvas.topLayer = go.transform.Find("Top");
        _instance = canvas;
        return canvas;
    }

    /// <summary>The screen's longer side over its shorter side.</summary>
    public static float ScreenRatio => (float)System.Math.Max(Screen.width, Screen.height) / System.Math.Max(1, System.Math.Min(Screen.width, Screen.height));

    /// <summary>The scaler's reference follows the screen's shape; the match turns on the orientation asked for and the ratio.</summary>
    public void Adjust(bool isLandscape)
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        (Vector2 reference, float match) = Scale(Screen.width, Screen.height, isLandscape);
        scaler.referenceResolution = reference;
        scaler.matchWidthOrHeight = match;
    }

    public static (Vector2 Reference, float Match) Scale(int width, int height, bool isLandscape)
    {
        var reference = width > height ? new Vector2(1920, 1080) : new Vector2(1080, 1920);
        float ratio = (float)System.Math.Max(width, height) / System.Math.Max(1, System.Math.Min(width, height));
        bool wide = ratio > FullDisplayRatio;
        float match = isLandscape ? (wide ? 1f : 0f) : (wide ? 0f : 1f);
        return (reference, match);
    }
}
