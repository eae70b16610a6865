using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>
/// Blocks on a board joined in a chain by lines: a block moves one cell up, down, left or right into an empty cell
/// while both its neighbours stay within one cell of it; a move that would stretch a line flashes that line red twice.
/// Solved when every answer cell holds a block. The cells are saved after every accepted move, the solving one too.
/// A slide holds player input off by a lease that the slide's end or the panel's closing releases. Each opening
/// places every block on its saved cell and pulses it (taken and let go), keeping the lines a saved cell stretches.
/// </summary>
[ContentType]
public class MG_S7_3_H2_1 : BaseSaveInputMiniGame
{
    /// <summary>A block's cell and colour, as saved.</summary>
    [Serializable]
    public class ItemInfo
    {
        public int row;
        public int col;
        public EBlockColor color;

        public ItemInfo()
        {
        }

        public ItemInfo(int row, int col, EBlockColor defaultColor)
        {
            this.row = row;
            this.col = col;
            color = defaultColor;
        }
    }

    public const float SlideTime = 0.3f;
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public int rowNum;
    public int colNum;
    public MG_S7_3_H2_1_ItemLayout? layout;
    public MG_S7_3_H2_1_Item[] items = Array.Empty<MG_S7_3_H2_1_Item>();
    public ItemInfo[] answers = Array.Empty<ItemInfo>();
    public string slideAudio = string.Empty;

    [NonSerialized]
    public MG_S7_3_H2_1_GameBoard _board = new(0, 0);

    [NonSerialized]
    public MG_S7_3_H2_1_Item? _current;

    [NonSerialized]
    public readonly List<Line> _failTempLines = new();

    /// <summary>One entry per block, in the order of <see cref="items"/>: the saved input.</summary>
    [NonSerialized]
    public ItemInfo[] _saveItemDate = Array.Empty<ItemInfo>();

    private readonly PanelLease _slideLease = new("linked-block slide");
    private (int row, int col)[] _sceneCells = Array.Empty<(int, int)>();
    private CancellationTokenSource? _flashes;
    private MG_S7_3_H2_1_Item? _sliding;
    private Action? _onSlideEnd;

    protected override void OnAwake()
    {
        base.OnAwake();
        _onSlideEnd = OnComplete;
        _sceneCells = new (int, int)[items.Length];
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null) _sceneCells[i] = (items[i].row, items[i].col);
        _saveItemDate = SceneLayout();
    }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        _board = new MG_S7_3_H2_1_GameBoard(rowNum, colNum);
        for (int i = 0; i < _saveItemDate.Length && i < items.Length; i++)
        {
            var block = items[i];
            if (block == null) continue;
            _board.Move(block, _saveItemDate[i].row, _saveItemDate[i].col);
            Place(block);
            SetCurrent(block.row, block.col);
            GetFailLine(block.row, block.col, _failTempLines);
            for (int k = 0; k < _failTempLines.Count; k++) _failTempLines[k].Refresh();
            ClearCurrent();
        }
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null) _board.Set(items[i].row, items[i].col, items[i]);
        for (int i = 0; i < items.Length; i++) items[i]?.RefreshLine();
        CheckResult(0.25f);
    }

    public override void LoadInputData(string? data)
    {
        if (SavedInput.TryRead<ItemInfo[]>(data, miniGame, FitsBoard, out var saved))
        {
            _saveItemDate = saved;
            return;
        }
        _saveItemDate = SceneLayout();
    }

    public override string inputData() => JsonUtil.ToJson(_saveItemDate);

    public void SetCurrent(int row, int col)
    {
        if (IsSolved) return;
        var block = _board.Get(row, col);
        if (block == null) return;
        _current = block;
        Tweens.Scale(block.transform, 1.1f, 0.3f);
    }

    public void ClearCurrent()
    {
        if (_current == null) return;
        Tweens.Scale(_current.transform, 1f, 0.3f);
        _current = null;
    }

    public MG_S7_3_H2_1_GameBoard.EMoveErrorCode CanMove(int toRow, int toCol) => _board.CanMove(_current, toRow, toCol);

    public bool TryMoveTo(int toRow, int toCol)
    {
        if (IsSolved || _slideLease.Held) return false;
        var code = CanMove(toRow, toCol);
        if (code != MG_S7_3_H2_1_GameBoard.EMoveErrorCode.Success)
        {
            if (code == MG_S7_3_H2_1_GameBoard.EMoveErrorCode.ConnectDistance) OnMoveFailWithBecauseDistance(toRow, toCol).Forget();
            return false;
        }
        var block = _current!;
        _board.Move(block, toRow, toCol);
        int index = Array.IndexOf(items, block);
        if (index >= 0 && index < _saveItemDate.Length) _saveItemDate[index] = new ItemInfo(block.row, block.col, block.defaultColor);
        if (!string.IsNullOrEmpty(slideAudio)) Visitor.Audio?.Sound.Play(slideAudio, false, null);
        RefreshPosition(block, SlideTime);
        SaveData();
        return true;
    }

    /// <summary>The lines that a move of the current block to the cell would stretch.</summary>
    public void GetFailLine(int toRow, int toCol, List<Line> result)
    {
        result.Clear();
        if (_current == null) return;
        var head = _current.HeadItem;
        if (head != null && _current.headLine != null && !_board.CanMoveWith(head, toRow, toCol)) result.Add(_current.headLine);
        var tail = _current.TailItem;
        if (tail != null && _current.tailLine != null && !_board.CanMoveWith(tail, toRow, toCol)) result.Add(_current.tailLine);
    }

    /// <summary>Slides a block onto its cell with input held off; the slide's end tests the board.</summary>
    public void RefreshPosition(MG_S7_3_H2_1_Item item, float moveTime)
    {
        var cell = layout?.Get(item.row, item.col);
        if (cell == null) return;
        _slideLease.Take();
        _sliding = item;
        Tweens.Kill(item.transform);
        Tweens.Move(item.transform, cell.transform.position, moveTime).OnComplete(_onSlideEnd!);
    }

    public void OnComplete()
    {
        _sliding = null;
        _slideLease.Release();
        CheckResult(0.25f);
    }

    public async ValueTask OnMoveFailWithBecauseDistance(int toRow, int toCol)
    {
        RestoreFailLines();
        GetFailLine(toRow, toCol, _failTempLines);
        _flashes ??= CancellationTokenSource.CreateLinkedTokenSource(destroyCancellationToken);
        var token = _flashes.Token;
        try
        {
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < _failTempLines.Count; i++) _failTempLines[i].ChangeColor(Red, false);
                await FrameTask.Delay(0.1f, token: token);
                RestoreFailLines();
                await FrameTask.Delay(0.1f, token: token);
            }
        }
        catch (OperationCanceledException)
        {
            // The panel closed: its lines are back in their own colour already.
        }
    }

    public override bool isComplete()
    {
        for (int i = 0; i < answers.Length; i++)
        {
            var a = answers[i];
            if (a != null && _board.Get(a.row, a.col) == null) return false;
        }
        return true;
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        // A slide or a flash never outlives the panel: the block lands, input comes back, the lines get their colour.
        if (_sliding != null)
        {
            Tweens.Kill(_sliding.transform);
            Place(_sliding);
            _sliding = null;
        }
        _slideLease.Release();
        _flashes?.Cancel();
        _flashes?.Dispose();
        _flashes = null;
        RestoreFailLines();
        ClearCurrent();
    }

    private void RestoreFailLines()
    {
        for (int i = 0; i < _failTempLines.Count; i++) _failTempLines[i].ChangeColor(Color.white, true);
    }

    private void Place(MG_S7_3_H2_1_Item block)
    {
        var cell = layout?.Get(block.row, block.col);
        if (cell != null) block.transform.position = cell.transform.position;
    }

    private ItemInfo[] SceneLayout()
    {
        var layout = new ItemInfo[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var (row, col) = i < _sceneCells.Length ? _sceneCells[i] : (0, 0);
            layout[i] = new ItemInfo(row, col, items[i] != null ? items[i].defaultColor : EBlockColor.Red);
        }
        return layout;
    }

    /// <summary>One entry per block, each on the board, no two on one cell.</summary>
    private bool FitsBoard(ItemInfo[] cells)
    {
        if (cells.Length != items.Length) return false;
        for (int i = 0; i < cells.Length; i++)
        {
            var a = cells[i];
            if (a == null || a.row < 0 || a.row >= rowNum || a.col < 0 || a.col >= colNum) return false;
            for (int j = 0; j < i; j++)
                if (cells[j].row == a.row && cells[j].col == a.col) return false;
        }
        return true;
    }
}
