using Kesto.Core;
using Kesto.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Kesto.MonoGame.Rendering;

/// <summary>Reads the back buffer (what this frame drew, before it is shown) into a new opaque engine texture, rows turned bottom to top.</summary>
internal sealed class BackBufferReader : IScreenReader
{
    private readonly GraphicsDevice _device;

    public BackBufferReader(GraphicsDevice device) => _device = device;

    public Kesto.Rendering.Texture2D ReadScreen()
    {
        int w = _device.PresentationParameters.BackBufferWidth;
        int h = _device.PresentationParameters.BackBufferHeight;
        var pixels = new Microsoft.Xna.Framework.Color[w * h];
        _device.GetBackBufferData(pixels);
        var texture = new Kesto.Rendering.Texture2D(w, h, TextureFormat.RGB24) { name = "Screenshot" };
        var dst = texture.PixelBuffer;
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w;
            for (int x = 0; x < w; x++)
            {
                var c = pixels[src + x];
                dst[y * w + x] = new Color32(c.R, c.G, c.B, 255);
            }
        }
        texture.Apply();
        return texture;
    }
}
