/*
 * Moves, links and draws one piece of a sliding chain puzzle, asking the board in main which cells
 * exist, who stands on them and who belongs to the chain. Move tests a starting step with CanMove,
 * then pushes, pulls or swaps neighbours through their own Move before this piece changes cell.
 * ChangePos updates the logical cell at once, while UpdatePos lets the transform slide after it.
 * When a slide completes, OnSlideEnd reports back to the board.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// A piece of the chain puzzle on a cell of the tile map. The chain runs from the head through <see cref="next"/>;
/// a moving piece pulls its next link into the cell it leaves.
/// </summary>
[ContentType]
public class MG_S2_10_MiniItem : BaseObject
{
    public const float tweenDuration = 0.5f;
    public const float rotateSpeed = 0.25f;

    public MG_S2_10? main;
    public Vector3Int defaultMapPos;
    public MG_S2_10_MiniItem? defaultNext;
    public bool isHead;
    public SpriteRenderer? spriteRenderer;
    public Sprite? normalSprite;
    public Sprite? linkSprite;

    [NonSerialized]
    public MG_S2_10_MiniItem? next;

    [NonSerialized]
    public Vector3Int currentMapPos;

    /// <summary>
    /// Built once in OnAwake so that a slide needs no new delegate; OnAwake must run before the
    /// first UpdatePos(false).
    /// </summary>
    private Action? _onSlideEnd;

    protected override void OnAwake()
    {
        base.OnAwake();
        _onSlideEnd = OnSlideEnd;
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        Init();
    }

    public void Init()
    {
        currentMapPos = defaultMapPos;
        UpdatePos(true);
        next = defaultNext;
        UpdateLink();
    }

    /// <summary>Whether this piece can move one step; <paramref name="isFrist"/> marks the piece that starts the move.</summary>
    public bool CanMove(Vector3Int step, bool isFrist)
    {
        if (main == null) return false;
        var piece = this;
        bool first = isFrist;
        // Goes round at most twice: a second pass has first set, and then every branch returns.
        for (int guard = 0; guard <= main.totalItems.Length + 1; guard++)
        {
            var dest = piece.currentMapPos + step;
            if (!main.map.Contains(dest)) return false;
            if (piece.next != null)
            {
                if (dest == piece.next.currentMapPos)
                {
                    // Stepping onto the next link pushes the chain ahead, so that link must be
                    // able to go the same way; a pushed link whose own next lies off that line
                    // refuses.
                    if (!piece.next.CanMove(step, false)) return false;
                }
                else if (!first) return false;
            }
            var other = main.GetItem(dest);
            if (other == null) return true;
            if (main.IsInLink(other))
            {
                if (other != piece.next) return false;
                if (first) return true;
            }
            else if (first) return true;
            // A starting piece may enter a free piece's cell because Move swaps them. A pushed
            // link cannot swap, so the free piece must be able to start a move itself.
            piece = other;
            first = true;
        }
        return false;
    }

    /// <summary>
    /// Only isFirst runs the CanMove test; pushed and pulled neighbours pass false and rely on the
    /// starter's check.
    /// </summary>
    public void Move(Vector3Int step, bool isFirst)
    {
        if (main == null) return;
        Log.Info("Move:" + name, this);
        if (isFirst && !CanMove(step, true)) return;
        var other = main.GetItem(currentMapPos + step);
        if (other != null && other == next)
        {
            next.Move(step, false);
            ChangePos(step, false, false);
            return;
        }
        if (other != null && isFirst)
        {
            // Swap and splice: from (0,0) with step (1,0), the free piece at (1,0) is sent (-1,0),
            // and this→A becomes this→other→A while A stays put.
            other.Move(currentMapPos - other.currentMapPos, false);
            if (next != null) other.next = next;
            next = other;
            other.UpdateLink();
            ChangePos(step, true, false);
            return;
        }
        if (other != null && !main.IsInLink(other)) other.Move(step, true);
        // Must precede ChangePos, as the pull aims at the cell still held here: at (2,0) with next
        // at (2,1), next is sent (0,-1).
        if (next != null) next.Move(currentMapPos - next.currentMapPos, false);
        ChangePos(step, true, false);
    }

    /// <summary>Onto the next cell; every cell counts, the origin included.</summary>
    public void ChangePos(Vector3Int step, bool rotate, bool immediate)
    {
        currentMapPos += step;
        UpdatePos(immediate);
        if (rotate) RotateSprite(step);
        if (isHead && main != null && !string.IsNullOrEmpty(main.moveAudio)) Visitor.Audio?.Sound.Play(main.moveAudio, false, null);
    }

    public void UpdatePos(bool immediate)
    {
        if (main == null) return;
        var target = main.GetWorldPosition(currentMapPos);
        Tweens.Kill(transform);
        if (immediate)
        {
            transform.localPosition = target;
            return;
        }
        main.SetMoveShow(false);
        Tweens.MoveLocal(transform, target, tweenDuration).OnComplete(_onSlideEnd!);
    }

    /// <summary>Places the piece on a cell at once without making it its cell.</summary>
    public void SetPos(Vector3Int cell)
    {
        if (main != null) transform.localPosition = main.GetWorldPosition(cell);
    }

    public void RotateSprite(Vector3Int step)
    {
        // Turns the head's first child, not the piece itself; a step outside the four unit
        // directions keeps the old facing.
        if (!isHead || transform.childCount == 0) return;
        float angle;
        if (step == new Vector3Int(0, 1, 0)) angle = 0f;
        else if (step == new Vector3Int(0, -1, 0)) angle = 180f;
        else if (step == new Vector3Int(-1, 0, 0)) angle = 90f;
        else if (step == new Vector3Int(1, 0, 0)) angle = -90f;
        else return;
        Tweens.RotateLocalZ(transform.GetChild(0), angle, rotateSpeed);
    }

    public void UpdateLink()
    {
        if (isHead || spriteRenderer == null || main == null) return;
        spriteRenderer.sprite = main.IsInLink(this) ? linkSprite : normalSprite;
    }

    private void OnSlideEnd()
    {
        if (main == null) return;
        // Targets are checked on the head's arrival only, whereas each sliding piece refreshes the
        // move state.
        if (isHead) main.CheckTargetPoint();
        main.UpdateMoveState();
    }
}
