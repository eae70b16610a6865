using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// Draws a sprite stroke by stroke, as if by hand: each stroke is a rectangle of the sprite that grows in one direction
/// with its progress. A stroke's slice is cut again only when its visible pixels change. Stroke objects and slices are
/// the cue's; the target is touched with Keep, so only a cancelled cue puts its drawer back.
/// </summary>
public sealed class SpriteStrokeReveal
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        TopToBottom = 2,
        BottomToTop = 3,
    }

    public sealed class Stroke
    {
        public Rect area;
        public Direction direction;
        public SpriteRenderer renderer = null!;
        public Sprite? sprite;
        public RectInt drawn = new(0, 0, -1, -1);
    }

    public readonly PresentationCue cue;
    public readonly SpriteRenderer? target;
    public readonly Sprite? source;
    public readonly List<Stroke> strokes = new();
    public readonly Rect textureRect;
    public readonly Vector2 textureOffset;
    public readonly Vector2 pivotPixels;
    public readonly Vector2 rectSize;
    public readonly float pixelsPerUnit;
    private bool ended;

    public SpriteStrokeReveal(PresentationCue cue, SpriteRenderer? target)
    {
        this.cue = cue ?? throw new ArgumentNullException(nameof(cue));
        this.target = target;
        source = KObject.Alive(target) ? target!.sprite : null;
        if (!SpriteSlice.CanSlice(source)) return;
        textureRect = source!.textureRect;
        textureOffset = source.textureRectOffset;
        pivotPixels = source.pivot;
        rectSize = source.rect.size;
        pixelsPerUnit = source.pixelsPerUnit;
        cue.Touch(target!.transform, PresentationCue.FinishMode.Keep);
        Supported = true;
    }

    public bool Supported { get; }

    /// <summary>A stroke over the normalised area, hidden until its progress shows some of it; gives the stroke's index.</summary>
    public int AddStroke(Rect area, Direction direction)
    {
        int index = strokes.Count;
        var go = cue.Temp(new GameObject("Stroke" + index));
        var drawer = go.AddComponent<SpriteRenderer>();
        drawer.enabled = false;
        if (KObject.Alive(target))
        {
            go.layer = target!.gameObject.layer;
            go.transform.SetParent(target.transform, false);
            drawer.sharedMaterial = target.sharedMaterial;
            drawer.sortingLayerName = target.sortingLayerName;
            drawer.sortingOrder = target.sortingOrder;
            drawer.color = target.color;
        }
        strokes.Add(new Stroke { area = area, direction = direction, renderer = drawer });
        return index;
    }

    public void Begin()
    {
        if (!KObject.Alive(target)) return;
        if (!target!.gameObject.activeSelf) target.gameObject.SetActive(true);
        target.enabled = false;
    }

    public void SetProgress(int index, float progress)
    {
        if (ended) return;
        if ((uint)index >= (uint)strokes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), "SpriteStrokeReveal has no stroke " + index);
        if (!Supported) return;
        var stroke = strokes[index];
        var visible = VisiblePixels(stroke.area, stroke.direction, progress, rectSize, textureRect, textureOffset);
        var drawer = stroke.renderer;
        if (!KObject.Alive(drawer)) return;
        if (visible.width < 1 || visible.height < 1)
        {
            drawer.enabled = false;
            return;
        }
        if (visible == stroke.drawn && KObject.Alive(stroke.sprite))
        {
            drawer.enabled = true;
            return;
        }
        stroke.drawn = visible;
        var sprite = Sprite.Create(source!.texture,
            new Rect(textureRect.x + visible.x - textureOffset.X, textureRect.y + visible.y - textureOffset.Y, visible.width, visible.height),
            Vector2.Zero, pixelsPerUnit, 0, SpriteMeshType.FullRect);
        sprite.name = source.name + "_stroke" + index;
        if (stroke.sprite != null) KObject.Destroy(stroke.sprite);
        stroke.sprite = cue.Temp(sprite);
        drawer.sprite = sprite;
        drawer.transform.localPosition = new Vector3((visible.x - pivotPixels.X) / pixelsPerUnit, (visible.y - pivotPixels.Y) / pixelsPerUnit, 0f);
        drawer.enabled = true;
    }

    /// <summary>
    /// The stored pixels of the stroke's area that its progress shows, in pixels of the full rectangle: the area grows
    /// from the edge its direction starts at, widened to whole pixels and cut down to what the texture holds.
    /// </summary>
    public static RectInt VisiblePixels(Rect area, Direction direction, float progress, Vector2 rectSize, Rect textureRect, Vector2 textureOffset)
    {
        float p = progress < 0f ? 0f : progress > 1f ? 1f : progress;
        float x = area.x * rectSize.X, y = area.y * rectSize.Y, w = area.width * rectSize.X, h = area.height * rectSize.Y;
        var part = direction switch
        {
            Direction.LeftToRight => new Rect(x, y, p * w, h),
            Direction.RightToLeft => new Rect(x + w - p * w, y, p * w, h),
            Direction.TopToBottom => new Rect(x, y + h - p * h, w, p * h),
            _ => new Rect(x, y, w, p * h),
        };
        int nx = (int)rectSize.X, ny = (int)rectSize.Y;
        int xMin = Clamp(MathF.Floor(part.xMin), nx), yMin = Clamp(MathF.Floor(part.yMin), ny);
        int xMax = Clamp(MathF.Ceiling(part.xMax), nx), yMax = Clamp(MathF.Ceiling(part.yMax), ny);
        return SpriteSlice.ClipToStored(xMin, yMin, xMax, yMax, textureRect, textureOffset);
    }

    public void SetColor(Color color)
    {
        for (int i = 0; i < strokes.Count; i++)
            if (KObject.Alive(strokes[i].renderer)) strokes[i].renderer.color = color;
    }

    public void End()
    {
        ended = true;
        if (KObject.Alive(target)) target!.enabled = true;
        for (int i = 0; i < strokes.Count; i++)
            if (KObject.Alive(strokes[i].renderer)) strokes[i].renderer.enabled = false;
    }

    public Vector3 ToParentSpace(Vector2 point) => ToParentSpace(target, point);

    /// <summary>Where a normalised point of the drawer's sprite lies in the coordinates of the drawer's parent, for a pen over the stroke.</summary>
    public static Vector3 ToParentSpace(SpriteRenderer? drawer, Vector2 point)
    {
        if (!KObject.Alive(drawer) || drawer!.sprite == null) return Vector3.Zero;
        var sprite = drawer.sprite;
        var t = drawer.transform;
        var scale = t.localScale;
        var local = new Vector3((point.X * sprite.rect.width - sprite.pivot.X) / sprite.pixelsPerUnit * scale.X,
            (point.Y * sprite.rect.height - sprite.pivot.Y) / sprite.pixelsPerUnit * scale.Y, 0f);
        return t.localPosition + Vector3.Transform(local, t.localRotation);
    }

    private static int Clamp(float v, int n) => v < 0f ? 0 : v > n ? n : (int)v;
}
