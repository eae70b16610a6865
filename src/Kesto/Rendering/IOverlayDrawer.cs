namespace Kesto.Rendering;

/// <summary>
/// Something drawn above every camera in screen pixels (an overlay canvas). Registered with
/// <see cref="RenderSystem.AddOverlay"/>; each frame, after the camera views, every registered drawer gets its own overlay
/// view (identity transform, the whole screen) in ascending <see cref="overlaySortOrder"/> (ties in registration order)
/// and adds its items to it, back to front. Called on the game thread during the frame's draw-list build; must not
/// register or unregister drawers from inside <see cref="SubmitOverlay"/>.
/// </summary>
public interface IOverlayDrawer
{
    int overlaySortOrder { get; }

    void SubmitOverlay(DrawList list);
}
