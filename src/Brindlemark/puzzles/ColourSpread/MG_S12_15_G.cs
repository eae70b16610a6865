using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Tasks;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S12_15_G_Data
{
    public MG_S12_15_G_Item? item;
    public int DefaultValue;
}

/// <summary>
/// A grid of cells, some empty (1), some red (2), yellow (3) or blue (4). A colour button spreads its colour from
/// every cell of that colour into the empty cells beside it, within the count the colour may still paint. Solved when
/// no empty cell is left. The panel guards its own completion: from the solving press until the completion an
/// operation lease refuses all input, and it never completes twice or while it is not active. Nothing is saved.
/// </summary>
[ContentType]
public class MG_S12_15_G : BaseMiniGame
{
    public const int Empty = 1;
    public const int Red = 2;
    public const int Yellow = 3;
    public const int Blue = 4;
    public const float CompleteDelay = 0.25f;

    public string switchAudio = string.Empty;
    public Clickable? btn_Red;
    public Clickable? btn_Yellow;
    public Clickable? btn_Blue;
    public MG_S12_15_G_Data[] itemData = Array.Empty<MG_S12_15_G_Data>();
    public MG_S12_15_G_ValueCountData[] valueCount = Array.Empty<MG_S12_15_G_ValueCountData>();
    [NonSerialized]
    public Dictionary<BoardPos, MG_S12_15_G_Item> items = new();
    [NonSerialized]
    public Dictionary<int, MG_S12_15_G_ValueCountData> cacheValueCount = new();
    [NonSerialized]
    public bool completionPending;
    [NonSerialized]
    public bool completionCommitted;

    private CancellationTokenSource? completionRoutine;
    private IDisposable? completionLock;
    private readonly List<MG_S12_15_G_Item> _found = new();
    private int _search;
    private MG_S12_15_G_Item?[] _neighbours = Array.Empty<MG_S12_15_G_Item?>();

    /// <summary>Presses and resets count only while the panel is open and unsolved and player input is on.</summary>
    public bool CanAcceptInput =>
        isActiveAndEnabled && GameManager.isEnableOperation && !completionPending && !completionCommitted &&
        !GameManager.MiniGameHasCompleted(miniGame);

    protected override void OnStart()
    {
        base.OnStart();
        PressHooks.On(this).Add(btn_Red, OnClickRed).Add(btn_Yellow, OnClickYellow).Add(btn_Blue, OnClickBlue);
    }

    protected override void OnDeactivateHandle()
    {
        CancelPendingCompletion();
        base.OnDeactivateHandle();
    }

    protected override void OnTeardownHandle()
    {
        CancelPendingCompletion();
        base.OnTeardownHandle();
    }

    public override void Init(MiniGameRoot root)
    {
        CancelPendingCompletion();
        completionCommitted = GameManager.MiniGameHasCompleted(miniGame);
        base.Init(root);
        for (int i = 0; i < itemData.Length; i++) itemData[i].item?.UpdateData(itemData[i].DefaultValue, true);
        IndexCells();
        InitValueCountData();
    }

    /// <summary>
    /// Enters every record's cell in <see cref="items"/> under its position (two cells on one position are a scene
    /// error and throw) and notes each record's four neighbours once, in search order, for the spreads of this opening.
    /// </summary>
    public void IndexCells()
    {
        items = new Dictionary<BoardPos, MG_S12_15_G_Item>();
        for (int i = 0; i < itemData.Length; i++)
        {
            var cell = itemData[i].item;
            if (cell != null) items.Add(cell.pos, cell);
        }
        _neighbours = new MG_S12_15_G_Item?[itemData.Length * 4];
        for (int i = 0; i < itemData.Length; i++)
        {
            var cell = itemData[i].item;
            if (cell == null) continue;
            var p = cell.pos;
            _neighbours[4 * i] = At(new BoardPos(p.x + 1, p.y));
            _neighbours[4 * i + 1] = At(new BoardPos(p.x - 1, p.y));
            _neighbours[4 * i + 2] = At(new BoardPos(p.x, p.y + 1));
            _neighbours[4 * i + 3] = At(new BoardPos(p.x, p.y - 1));
        }
    }

    public void InitValueCountData()
    {
        cacheValueCount = new Dictionary<int, MG_S12_15_G_ValueCountData>();
        for (int i = 0; i < valueCount.Length; i++)
        {
            var record = valueCount[i];
            var copy = new MG_S12_15_G_ValueCountData { valKey = record.valKey, tmp = record.tmp, count = record.count };
            cacheValueCount.Add(record.valKey, copy);
            copy.UpdateTMP();
        }
    }

    public override void ResetValue()
    {
        if (!CanAcceptInput) return;
        for (int i = 0; i < itemData.Length; i++) itemData[i].item?.UpdateData(itemData[i].DefaultValue, false);
        InitValueCountData();
    }

    public override bool isComplete()
    {
        for (int i = 0; i < itemData.Length; i++)
            if (itemData[i].item?.value == Empty) return false;
        return true;
    }

    public void OnClickRed(PointerEventData eventData) => Press(Red);

    public void OnClickYellow(PointerEventData eventData) => Press(Yellow);

    public void OnClickBlue(PointerEventData eventData) => Press(Blue);

    /// <summary>Spreads one colour into the empty cells beside it, as far as its count allows.</summary>
    public void SetDataAction(int value)
    {
        if (!CanAcceptInput) return;
        var found = SearchEmptyItem(value);
        if (!cacheValueCount.TryGetValue(value, out var budget)) return;
        int paint = Math.Min(found.Count, budget.count);
        for (int i = 0; i < paint; i++) found[i].UpdateData(value, false);
        budget.count -= paint;
        budget.UpdateTMP();
        if (!isComplete()) return;
        completionPending = true;
        completionLock = GameOperationLock.Acquire(miniGame + ":completion");
        completionRoutine = new CancellationTokenSource();
        CompleteAfterDelay(completionRoutine).Forget();
    }

    /// <summary>
    /// The empty cells beside the cells of a colour: for each such cell in record order, right, left, up and down, each
    /// cell once, in the order first found. The list is reused by the next search.
    /// </summary>
    public List<MG_S12_15_G_Item> SearchEmptyItem(int value)
    {
        _found.Clear();
        _search++;
        if (_neighbours.Length != itemData.Length * 4) IndexCells();
        for (int i = 0; i < itemData.Length; i++)
        {
            var cell = itemData[i].item;
            if (cell == null || cell.value != value) continue;
            for (int k = 4 * i; k < 4 * i + 4; k++) Add(_neighbours[k]);
        }
        return _found;
    }

    public override void Complete()
    {
        if (IsDestroyed()) return;
        if (!isActiveAndEnabled || completionCommitted || GameManager.MiniGameHasCompleted(miniGame))
        {
            CancelPendingCompletion();
            return;
        }
        completionCommitted = true;
        CancelPendingCompletion();
        base.Complete();
    }

    /// <summary>Stops the completion timer, if one runs, and releases the lease.</summary>
    public new void CancelPendingCompletion()
    {
        base.CancelPendingCompletion();
        var routine = completionRoutine;
        completionRoutine = null;
        routine?.Cancel();
        completionPending = false;
        completionLock?.Dispose();
        completionLock = null;
    }

    /// <summary>Replaces the cell records with one per given cell, each starting empty.</summary>
    public void SetItemData(MG_S12_15_G_Item[] cells)
    {
        itemData = new MG_S12_15_G_Data[cells.Length];
        for (int i = 0; i < cells.Length; i++) itemData[i] = new MG_S12_15_G_Data { item = cells[i], DefaultValue = Empty };
        _neighbours = Array.Empty<MG_S12_15_G_Item?>();
    }

    public async ValueTask CompleteAfterDelay(CancellationTokenSource routine)
    {
        try
        {
            await FrameTask.Delay(CompleteDelay, token: routine.Token);
        }
        finally
        {
            routine.Dispose();
        }
        if (completionRoutine != routine) return;
        completionRoutine = null;
        Complete();
    }

    private void Press(int value)
    {
        if (!CanAcceptInput) return;
        PieceSound.Play(switchAudio);
        SetDataAction(value);
    }

    private MG_S12_15_G_Item? At(BoardPos at) => items.TryGetValue(at, out var cell) ? cell : null;

    private void Add(MG_S12_15_G_Item? cell)
    {
        if (cell == null || cell.value != Empty || cell.searchMark == _search) return;
        cell.searchMark = _search;
        _found.Add(cell);
    }
}
