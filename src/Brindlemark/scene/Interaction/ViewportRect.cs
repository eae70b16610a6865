using System.Numerics;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// Keeps its rect on the root camera's viewport, so a level's screen-space UI (hotspots drawn over the room) sits over
/// the room wherever the HUD frames it: the whole screen in landscape, the frame under the buttons in portrait. Its
/// children keep their places relative to it. Checked every late update; it changes nothing while the viewport stays.
/// </summary>
[ContentType]
public class ViewportRect : BaseObject
{
    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        var camera = FrameWork.Current?.rootCamera;
        if (camera == null || transform is not RectTransform own) return;
        var r = camera.rect;
        var min = new Vector2(r.x, r.y);
        var max = new Vector2(r.x + r.width, r.y + r.height);
        if (own.anchorMin != min) own.anchorMin = min;
        if (own.anchorMax != max) own.anchorMax = max;
        if (own.sizeDelta != Vector2.Zero) own.sizeDelta = Vector2.Zero;
        if (own.anchoredPosition != Vector2.Zero) own.anchoredPosition = Vector2.Zero;
    }
}
