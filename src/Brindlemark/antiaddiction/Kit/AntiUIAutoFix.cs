using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame.AntiAddiction;

/// <summary>Anchors chosen by the screen's orientation when it starts: <see cref="horizontalData"/> on a wide screen, else <see cref="verticalData"/>.</summary>
[ContentType]
public class AntiUIAutoFix : Behaviour
{
    [Serializable]
    public class AnchorData
    {
        public Vector2 anchorMin;
        public Vector2 anchorMax = Vector2.One;
    }

    public AnchorData horizontalData = new();
    public AnchorData verticalData = new();
    public bool isHorizontal = true;

    protected override void Start() => UpdateSize();

    public void UpdateSize()
    {
        isHorizontal = Screen.width > Screen.height;
        if (transform is not RectTransform rt) return;
        var data = isHorizontal ? horizontalData : verticalData;
        rt.anchorMin = data.anchorMin;
        rt.anchorMax = data.anchorMax;
    }
}
