using System.Numerics;
using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame.AntiAddiction;

/// <summary>
/// The limits system's canvas: an overlay canvas above the framework's, whose window layer holds the windows and the
/// backdrop and whose top layer, above it, holds the toasts and the time display.
/// </summary>
[ContentType]
public class AntiCanvas : Behaviour
{
    public Transform? windowLayer;
    public Transform? topLayer;

    /// <summary>
    /// Fits the scaler to the design size: the reference resolution becomes (devWidth, devHeight); the match factor 1
    /// (the height) on a screen wider than tall, else devHeight / devWidth.
    /// </summary>
    public void Adjust(AntiData data)
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null) return;
        scaler.referenceResolution = new Vector2(data.devWidth, data.devHeight);
        scaler.matchWidthOrHeight = Screen.width > Screen.height ? 1f : data.devHeight / data.devWidth;
    }

    /// <summary>
    /// Makes the limits system's canvas from the built-in template "AntiCanvas", fitted to the data, under the parent
    /// when one is given and kept across scene loads; adds a kept "EventSystem" when the scene has none, and
    /// initialises the window kit with the canvas's window layer. None, with an error, without the template.
    /// </summary>
    public static AntiCanvas? Create(AntiData data, Transform? parent)
    {
        var template = Resources.Load<GameObject>("AntiCanvas");
        var canvas = template != null ? Instantiate(template).GetComponent<AntiCanvas>() : null;
        if (canvas == null || canvas.windowLayer == null)
        {
            Log.Error("未找到预制:AntiCanvas");
            return null;
        }
        canvas.Adjust(data);
        if (parent != null) canvas.transform.SetParent(parent, false);
        DontDestroyOnLoad(canvas.transform.root.gameObject);
        if (EventSystem.current == null)
        {
            var es = new GameObject("EventSystem");
            es.AddComponent<EventSystem>();
            DontDestroyOnLoad(es);
        }
        AntiGUIControl.Internal_Init(canvas.windowLayer);
        return canvas;
    }
}
