using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Resources;
using Newtonsoft.Json.Linq;

namespace Kesto.UI;

/// <summary>
/// Sprites with a nine-slice border (or a part of a texture), from a sprite document:
/// {"kind": "sprite", "texture": "UI/PanelImage", "rect": {x, y, width, height}, "border": {"x": left, "y": bottom,
/// "z": right, "w": top}, "pivot": {"x": 0.5, "y": 0.5}, "pixelsPerUnit": 100}. Only "texture" is required; the rect
/// defaults to the whole texture. Pixels, origin bottom-left.
/// </summary>
internal sealed class SpriteDefinitionLoader : IResourceLoader
{
    private static readonly string[] Exts = { ".json" };

    public Type AssetType => typeof(Sprite);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType)
    {
        if (JToken.Parse(file.ReadAllText()) is not JObject doc || (string?)doc["kind"] != "sprite") return null;
        string path = (string?)doc["texture"] ?? throw new FormatException("a sprite document needs a \"texture\"");
        var texture = Kesto.Resources.Resources.Load<Texture2D>(path) ?? throw new FormatException("texture '" + path + "' not found");
        var rect = new Rect(0, 0, texture.width, texture.height);
        if (doc["rect"] is JObject r) rect = new Rect(F(r, "x", 0), F(r, "y", 0), F(r, "width", texture.width), F(r, "height", texture.height));
        var border = Vector4.Zero;
        if (doc["border"] is JObject b) border = new Vector4(F(b, "x", 0), F(b, "y", 0), F(b, "z", 0), F(b, "w", 0));
        var pivot = new Vector2(0.5f, 0.5f);
        if (doc["pivot"] is JObject p) pivot = new Vector2(F(p, "x", 0.5f), F(p, "y", 0.5f));
        float ppu = doc["pixelsPerUnit"] is JValue v ? Convert.ToSingle(v.Value, CultureInfo.InvariantCulture) : 100f;
        var sprite = Sprite.Create(texture, rect, pivot, ppu, 0, SpriteMeshType.FullRect, border);
        sprite.name = file.Name;
        return sprite;
    }

    private static float F(JObject o, string key, float fallback) =>
        o[key] is JValue v && v.Value != null ? Convert.ToSingle(v.Value, CultureInfo.InvariantCulture) : fallback;
}
