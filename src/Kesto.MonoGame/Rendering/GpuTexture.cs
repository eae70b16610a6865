using System;
using Kesto.Core;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Kesto.MonoGame.Rendering;

/// <summary>The device copy of an engine texture, kept in the texture's backend slot and refreshed when its update count moves.</summary>
internal sealed class GpuTexture : IDisposable
{
    public GpuTexture(XnaTexture texture) => Texture = texture;

    public XnaTexture Texture { get; private set; }

    public int UploadedCount = int.MinValue;

    /// <summary>A render target's texture is its surface. Otherwise uploads the engine texture's pixels (rows bottom to top, so texture coordinate v = 0 is its bottom row), recreating the device texture on a size change.</summary>
    public static XnaTexture Upload(Microsoft.Xna.Framework.Graphics.GraphicsDevice device, Kesto.Rendering.Texture2D source)
    {
        if (source.renderTarget is { IsDestroyed: false } target) return TargetSurface.For(device, target);
        var gpu = source.backendData as GpuTexture;
        if (gpu != null && gpu.UploadedCount == source.updateCount) return gpu.Texture;
        if (gpu == null || gpu.Texture.Width != source.width || gpu.Texture.Height != source.height)
        {
            gpu?.Dispose();
            gpu = new GpuTexture(new XnaTexture(device, source.width, source.height, false, Microsoft.Xna.Framework.Graphics.SurfaceFormat.Color));
            source.backendData = gpu;
        }
        gpu.Texture.SetData<Color32>(source.PixelBuffer, 0, source.width * source.height);
        gpu.UploadedCount = source.updateCount;
        return gpu.Texture;
    }

    public void Dispose() => Texture.Dispose();
}
