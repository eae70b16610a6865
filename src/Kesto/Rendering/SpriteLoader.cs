using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Resources;

namespace Kesto.Rendering;

/// <summary>Reads built-in images as sprites over the whole texture (the same texture a texture load of the path gives), pivot at the centre, 100 pixels a unit.</summary>
internal sealed class SpriteLoader : IResourceLoader
{
    public const float DefaultPixelsPerUnit = 100f;

    private static readonly string[] Exts = { ".png", ".jpg", ".jpeg" };

    public Type AssetType => typeof(Sprite);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType)
    {
        var texture = Kesto.Resources.Resources.Load<Texture2D>(file.Path);
        if (texture == null) return null;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit, 0, SpriteMeshType.FullRect);
        sprite.name = file.Name;
        return sprite;
    }
}
