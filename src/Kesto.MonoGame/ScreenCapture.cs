using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;

namespace Kesto.MonoGame;

/// <summary>Saves what is in the back buffer (before it is presented) as an opaque RGBA PNG.</summary>
public static class ScreenCapture
{
    /// <summary>Writes the PNG; a path that is a folder, or a folder that cannot be written, throws an <see cref="IOException"/>.</summary>
    public static void SaveBackBuffer(GraphicsDevice device, string path)
    {
        if (Directory.Exists(path)) throw new IOException(path + " is a directory");
        int w = device.PresentationParameters.BackBufferWidth;
        int h = device.PresentationParameters.BackBufferHeight;
        var pixels = new Microsoft.Xna.Framework.Color[w * h];
        device.GetBackBufferData(pixels);
        byte[] rgba = MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray();
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
