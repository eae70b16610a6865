using System;
using Microsoft.Xna.Framework.Graphics;

namespace Kesto.MonoGame.Rendering;

/// <summary>
/// The device surface of an engine render target, kept in its backend slot. Its first row is the engine's bottom row
/// (views are drawn into it with y flipped), so a texture coordinate v = 0 samples the bottom, as for every engine texture,
/// and a read copies rows as they stand.
/// </summary>
internal sealed class TargetSurface : IDisposable
{
    private TargetSurface(RenderTarget2D target) => Target = target;

    public RenderTarget2D Target { get; }

    /// <summary>The target's surface, made (cleared to transparent) on first use or when the engine target was released.</summary>
    public static RenderTarget2D For(GraphicsDevice device, Kesto.Rendering.RenderTexture source)
    {
        if (source.backendData is TargetSurface s && !s.Target.IsDisposed) return s.Target;
        var target = new RenderTarget2D(device, source.width, source.height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        source.backendData = new TargetSurface(target);
        var previous = device.GetRenderTargets();
        device.SetRenderTarget(target);
        device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        device.SetRenderTargets(previous);
        return target;
    }

    public void Dispose() => Target.Dispose();
}
