using System;
using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>The backend's drawing into render targets and its read of them. Called on the game thread, from update code.</summary>
public interface IRenderTargetDrawer
{
    /// <summary>Draws the views of <paramref name="list"/> that have a target into their targets, in order.</summary>
    void DrawTargets(DrawList list);

    /// <summary>Copies <paramref name="area"/> of the target (pixels, origin bottom-left) into <paramref name="destination"/>, rows bottom to top.</summary>
    void Read(RenderTexture target, RectInt area, Span<Color32> destination);
}
