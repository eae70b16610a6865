/*
 * Lights a board's cells in the order they are tapped. Init gives each cell its board and indexes
 * it by position; from then on a press runs from the cell's OnClickDown to SetItem, which extends
 * or restarts progress, lights the cell and asks for a check. The panel and its cells share
 * cacheItemPos, progress and itemArray only through SetItem, and isComplete reads the length of
 * progress.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Cells lit along one path: each tap must be an orthogonal neighbour of the cell lit last, or the path starts anew
/// from the tapped cell. A lit cell is silent. Solved when one path has lit every cell.
/// </summary>
[ContentType]
public class MG_S9_C1_1 : BaseMiniGame
{
    public const string Track = "MG_S9_C1_1";
    /// <summary>
    /// Stands for no last cell: it is 18 steps from (0, 0), so the first tap on a board with
    /// non-negative positions takes the restart branch.
    /// </summary>
    public static readonly Vector2Int NoCell = new(-9, -9);

    public List<MG_S9_C1_1_Item> itemList = new();
    public string switchAudio = string.Empty;

    [NonSerialized]
    public readonly Dictionary<Vector2Int, MG_S9_C1_1_Item> itemArray = new();

    [NonSerialized]
    public Vector2Int cacheItemPos = NoCell;

    [NonSerialized]
    public readonly List<Vector2Int> progress = new();

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        itemArray.Clear();
        for (int i = 0; i < itemList.Count; i++)
        {
            var cell = itemList[i];
            if (cell == null) continue;
            cell.Init(this);
            itemArray[cell.pos] = cell;
        }
        cacheItemPos = NoCell;
        progress.Clear();
        // Runs after each cell's Init, which starts a half-second fade; SetState kills the
        // sprite's tweens and clears it at once.
        for (int i = 0; i < itemList.Count; i++) itemList[i]?.SetState(false, true);
    }

    public override void ResetValue()
    {
        base.ResetValue();
        cacheItemPos = NoCell;
        progress.Clear();
        for (int i = 0; i < itemList.Count; i++) itemList[i]?.SetState(false, false);
    }

    public void SetItem(Vector2Int pos)
    {
        if (progress.Contains(pos)) return;
        if (!string.IsNullOrEmpty(switchAudio))
        {
            var sound = Visitor.Audio?.Sound;
            if (sound != null)
            {
                sound.GetTrack(Track).Stop();
                sound.Play(switchAudio, false, Track);
            }
        }
        if (!itemArray.TryGetValue(pos, out var cell)) return;
        // Counts steps along both axes: from (1, 1), a tap on (1, 2) gives 1 and extends the path,
        // while (2, 2) gives 2 and restarts it. A distance of 0 can't extend the path, as the cell
        // lit last is in progress and has returned above.
        if (Math.Abs(pos.x - cacheItemPos.x) + Math.Abs(pos.y - cacheItemPos.y) > 1)
        {
            // The tapped cell is left out because it is lit just below and becomes the first of
            // the new path.
            for (int i = 0; i < itemList.Count; i++)
                if (itemList[i] != null && itemList[i] != cell) itemList[i].SetState(false, false);
            progress.Clear();
        }
        cacheItemPos = pos;
        progress.Add(pos);
        cell.SetState(true, false);
        CheckResult(0.25f);
    }

    public override bool isComplete() => progress.Count == itemList.Count;
}

/// <summary>A cell of the lit path: white while lit, clear while dark.</summary>
[ContentType]
public class MG_S9_C1_1_Item : Clickable
{
    public Vector2Int pos;

    [NonSerialized]
    public MG_S9_C1_1? main;

    public SpriteRenderer? sr => GetComponent<SpriteRenderer>();

    public void Init(MG_S9_C1_1 main)
    {
        this.main = main;
        var sprite = sr;
        if (sprite != null) Tweens.Fade(sprite, 0f, 0.5f);
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        main?.SetItem(pos);
    }

    public void SetState(bool state, bool immediately)
    {
        var sprite = sr;
        if (sprite == null) return;
        var to = new Color(1f, 1f, 1f, state ? 1f : 0f);
        // Stops a fade still running, which would otherwise keep writing its own colour over the
        // new state.
        Tweens.Kill(sprite);
        if (immediately) sprite.color = to;
        else Tweens.Color(sprite, to, 0.5f);
    }
}
