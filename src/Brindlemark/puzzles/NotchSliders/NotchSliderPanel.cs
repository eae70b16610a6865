using System;
using Kesto.Core;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Knobs dragged along one axis that glide to the nearest notch on release; solved when every knob rests on its
/// correct notch. <see cref="progress"/> holds each knob's notch index and is the saved input. The notches are listed
/// along the axis (increasing, or from the top down where a member says so); a drag is held between the first and the
/// last. Local-space members read the finger's world coordinate as a local one, so their close-ups sit on the world
/// origin at unit scale.
/// </summary>
public abstract class NotchSliderPanel : PieceProgressPanel
{
    public const float GlideSeconds = 0.25f;

    public Transform[] pointLines = Array.Empty<Transform>();

    protected virtual bool AxisY => false;
    protected virtual bool WorldSpace => false;
    protected virtual float CheckDelay => 0.25f;

    protected abstract NotchSliderItem? PieceAt(int index);

    public override void Init(MiniGameRoot root)
    {
        progress = new int[Count];
        base.Init(root);
        for (int i = 0; i < Count; i++)
        {
            var piece = PieceAt(i);
            if (piece == null) continue;
            piece.Init(this, i);
            int notch = progress[i];
            if (notch >= 0 && notch < pointLines.Length) SetCoord(piece.transform, Coord(pointLines[notch]));
        }
    }

    /// <summary>The knob follows the finger's coordinate on the axis, held between the first and the last notch.</summary>
    public void DragTo(NotchSliderItem piece, float finger)
    {
        if (pointLines.Length == 0) return;
        float first = Coord(pointLines[0]);
        float last = Coord(pointLines[pointLines.Length - 1]);
        float v = Math.Clamp(finger, Math.Min(first, last), Math.Max(first, last));
        SetCoord(piece.transform, v);
    }

    /// <summary>The finger's coordinate on this panel's axis.</summary>
    public float AxisOf(System.Numerics.Vector3 world) => AxisY ? world.Y : world.X;

    /// <summary>The nearest notch to the knob; of equally near notches the first listed.</summary>
    public int GetIndex(NotchSliderItem piece)
    {
        float at = Coord(piece.transform);
        int best = 0;
        double bestDistance = 2147483648d;
        for (int i = 0; i < pointLines.Length; i++)
        {
            double d = Math.Abs(at - Coord(pointLines[i]));
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The release: the knob takes the nearest notch, glides onto it, and the panel checks (and saves unsolved).</summary>
    public void OnEndDragItem(NotchSliderItem piece)
    {
        if (pointLines.Length == 0) return;
        int notch = GetIndex(piece);
        if (piece.index >= 0 && piece.index < progress.Length) progress[piece.index] = notch;
        Glide(piece.transform, Coord(pointLines[notch]));
        if (!CheckResult(CheckDelay)) SaveData();
    }

    protected override bool IsValidValue(int notch) => notch >= 0 && notch < pointLines.Length;

    private float Coord(Transform t) => WorldSpace
        ? (AxisY ? t.position.Y : t.position.X)
        : (AxisY ? t.localPosition.Y : t.localPosition.X);

    private void SetCoord(Transform t, float v)
    {
        if (WorldSpace)
        {
            if (AxisY) t.SetY(v);
            else t.SetX(v);
        }
        else if (AxisY) t.SetLocalY(v);
        else t.SetLocalX(v);
    }

    private void Glide(Transform t, float to)
    {
        if (WorldSpace)
        {
            if (AxisY) Tweens.MoveY(t, to, GlideSeconds);
            else Tweens.MoveX(t, to, GlideSeconds);
        }
        else if (AxisY) Tweens.MoveLocalY(t, to, GlideSeconds);
        else Tweens.MoveLocalX(t, to, GlideSeconds);
    }
}

/// <summary>The panel over its own record and knob types, as each member's scene names them.</summary>
public abstract class NotchSliderPanel<TData, TItem> : NotchSliderPanel
    where TData : PieceRecord<TItem>
    where TItem : NotchSliderItem
{
    public TData[] itemData = Array.Empty<TData>();

    protected override int Count => itemData.Length;
    protected override NotchSliderItem? PieceAt(int index) => itemData[index]?.item;
    protected override int DefaultAt(int index) => itemData[index]?.DefaultValue ?? 0;
    protected override bool AcceptsAt(int index, int value) => itemData[index]?.Accepts(value) ?? false;
}
