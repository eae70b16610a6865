/*
 * Turns an image file into a texture, either whole in Load or in two steps, where Read decodes the
 * bytes and Create builds the texture from that result.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;

namespace Kesto.Rendering;

/// <summary>Reads built-in PNG and JPEG files as textures: RGBA32, no mipmaps, bilinear, clamped, named after the file, readable.</summary>
internal sealed class TextureLoader : IAsyncResourceLoader
{
    private static readonly string[] Exts = { ".png", ".jpg", ".jpeg" };

    public Type AssetType => typeof(Texture2D);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType)
    {
        var texture = new Texture2D(2, 2) { name = file.Name };
        // LoadImage replaces the 2×2 size with the image's own, and gives false for empty or
        // undecodable bytes.
        if (!texture.LoadImage(file.ReadAllBytes())) throw new FormatException("not a PNG or JPEG image");
        return texture;
    }

    public object? Read(ResourceFile file, Type requestedType) =>
        Texture2D.DecodeImage(file.ReadAllBytes()) ?? throw new FormatException("not a PNG or JPEG image");

    public KObject? Create(ResourceFile file, object data, Type requestedType)
    {
        var texture = new Texture2D(2, 2) { name = file.Name };
        // The cast needs the ImageResult that Read returned; passing false keeps the pixels
        // readable.
        texture.TakeImage((StbImageSharp.ImageResult)data, false);
        return texture;
    }
}
