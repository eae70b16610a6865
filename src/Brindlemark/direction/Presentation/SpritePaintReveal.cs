using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// Makes a sprite appear (or, erasing, vanish) cell by cell where a round brush passes, each painted cell fading over
/// <see cref="fade"/> seconds. The cells are slices of the sprite made for the cue; the target is touched with Keep,
/// so only a cancelled cue puts its drawer back. Times are seconds on one clock the caller keeps.
/// </summary>
public sealed class SpritePaintReveal
{
    public readonly SpriteRenderer? target;
    public readonly SpriteRenderer?[] cells;
    public readonly float[] touched;
    public readonly Vector2[] centres;
    public readonly int columns;
    public readonly int rows;
    public readonly bool erase;
    public readonly Color baseColor;
    public readonly float aspect = 1f;
    public float fade = 0.08f;
    private bool ended;

    public SpritePaintReveal(PresentationCue cue, SpriteRenderer? target, int columns, int rows, bool erase)
    {
        ArgumentNullException.ThrowIfNull(cue);
        this.target = target;
        this.columns = Math.Max(1, columns);
        this.rows = Math.Max(1, rows);
        this.erase = erase;
        int count = this.columns * this.rows;
        cells = new SpriteRenderer?[count];
        touched = new float[count];
        centres = new Vector2[count];
        if (!KObject.Alive(target) || !SpriteSlice.CanSlice(target!.sprite)) return;
        cue.Touch(target.transform, PresentationCue.FinishMode.Keep);
        baseColor = target.color;
        var full = target.sprite!.rect;
        aspect = full.height > 0f ? full.width / full.height : 1f;
        float w = 1f / this.columns, h = 1f / this.rows;
        for (int r = 0; r < this.rows; r++)
        {
            for (int c = 0; c < this.columns; c++)
            {
                int i = c + r * this.columns;
                var area = new Rect(c * w, r * h, w, h);
                centres[i] = area.center;
                touched[i] = -1f;
                var cell = SpriteSlice.CreateChild(target, area, target.sortingOrder, "Cell" + i, cue);
                if (cell != null) cell.enabled = false;
                cells[i] = cell;
            }
        }
        Supported = true;
    }

    public bool Supported { get; }

    public void Begin()
    {
        if (!KObject.Alive(target)) return;
        if (!target!.gameObject.activeSelf) target.gameObject.SetActive(true);
        target.enabled = false;
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            if (!KObject.Alive(cell)) continue;
            cell!.enabled = erase;
            cell.color = baseColor;
        }
    }

    /// <summary>Marks the untouched cells whose centres lie within the brush; the radius is in units of the sprite's height.</summary>
    public void Paint(Vector2 tip, float radius, float time)
    {
        if (!Supported || ended) return;
        float r2 = radius * radius;
        for (int i = 0; i < centres.Length; i++)
        {
            if (touched[i] >= 0f) continue;
            float dx = (centres[i].X - tip.X) * aspect, dy = centres[i].Y - tip.Y;
            if (dx * dx + dy * dy <= r2) touched[i] = time;
        }
    }

    /// <summary>Dabs along the segment at most half a radius apart, both ends included.</summary>
    public void PaintSegment(Vector2 from, Vector2 to, float radius, float time)
    {
        float dx = (from.X - to.X) * aspect, dy = from.Y - to.Y;
        float length = MathF.Sqrt(dx * dx + dy * dy);
        int n = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(0.01f, radius * 0.5f)));
        for (int i = 0; i <= n; i++) Paint(from + (to - from) * Clamp01((float)i / n), radius, time);
    }

    public void Tick(float time)
    {
        if (!Supported || ended) return;
        float span = MathF.Max(0.001f, fade);
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            if (!KObject.Alive(cell)) continue;
            float a = touched[i] < 0f ? 0f : Clamp01((time - touched[i]) / span);
            float shown = erase ? 1f - a : a;
            cell!.enabled = shown > 0f;
            cell.color = new Color(baseColor.r, baseColor.g, baseColor.b, baseColor.a * shown);
        }
    }

    /// <summary>The share of cells painted so far, cells without pixels included; 1 for a sprite that could not be cut.</summary>
    public float Coverage()
    {
        if (!Supported) return 1f;
        int count = 0;
        for (int i = 0; i < touched.Length; i++)
            if (touched[i] >= 0f) count++;
        return (float)count / touched.Length;
    }

    /// <summary>Shows the sprite whole (or, erasing, leaves it hidden); later painting and ticking do nothing.</summary>
    public void End()
    {
        if (!Supported) return;
        ended = true;
        target!.enabled = !erase;
        for (int i = 0; i < cells.Length; i++)
            if (KObject.Alive(cells[i])) cells[i]!.enabled = false;
    }

    private static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;
}
