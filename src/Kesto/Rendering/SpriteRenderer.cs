using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>
/// Draws a sprite at its transform: the sprite's rectangle in world units around its pivot, tinted by <see cref="color"/>
/// (times the material's "_Color"), mirrored about the pivot by <see cref="flipX"/>/<see cref="flipY"/>. In
/// <see cref="SpriteDrawMode.Sliced"/> it spans <see cref="size"/> units with the sprite's border kept. No sprite draws nothing.
/// </summary>
[ContentType]
public class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode;
    public Vector2 size = Vector2.One;
    public SpriteMaskInteraction maskInteraction;

    public override Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(transform.position, Vector3.Zero);
            var local = LocalRect(sprite);
            var m = transform.localToWorldMatrix;
            var b = new Bounds(Vector3.Transform(new Vector3(local.xMin, local.yMin, 0f), m), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(new Vector3(local.xMax, local.yMin, 0f), m));
            b.Encapsulate(Vector3.Transform(new Vector3(local.xMax, local.yMax, 0f), m));
            b.Encapsulate(Vector3.Transform(new Vector3(local.xMin, local.yMax, 0f), m));
            return b;
        }
    }

    /// <summary>The sprite's rectangle in local units around the pivot (before flipping).</summary>
    public Rect LocalRect(Sprite s)
    {
        float ppu = s.pixelsPerUnit;
        var pivot = s.pivot / ppu;
        var extent = new Vector2(s.rect.width, s.rect.height) / ppu;
        if (drawMode == SpriteDrawMode.Sliced)
        {
            var np = s.normalizedPivot;
            return new Rect(-np.X * size.X, -np.Y * size.Y, size.X, size.Y);
        }
        return new Rect(-pivot.X, -pivot.Y, extent.X, extent.Y);
    }

    protected internal override void Submit(DrawList list, Camera camera)
    {
        var s = sprite;
        if (s == null || s.IsDestroyed || s.texture.IsDestroyed) return;
        var tex = s.texture;
        var r = s.rect;
        var uv = new Rect(r.x / tex.width, r.y / tex.height, r.width / tex.width, r.height / tex.height);
        var m = transform.localToWorldMatrix;
        if (flipX || flipY) m = Matrix4x4.CreateScale(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f) * m;
        var tint = (color * MaterialColor).ToColor32();
        var local = LocalRect(s);
        if (drawMode == SpriteDrawMode.Sliced && s.border != Vector4.Zero)
        {
            var b = s.border;
            var uvBorder = new Vector4(b.X / tex.width, b.Y / tex.height, b.Z / tex.width, b.W / tex.height);
            list.AddSliced(tex, m, local, b / s.pixelsPerUnit, uv, uvBorder, tint, this);
        }
        else
        {
            list.AddQuad(tex, m, local, uv, tint, this);
        }
    }
}
