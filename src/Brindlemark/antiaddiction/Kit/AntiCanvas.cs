using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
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
}
