using System;

namespace KavoGame;

/// <summary>
/// The shape most puzzles share: one value per piece in <see cref="progress"/>, filled at each opening from the saved
/// input (or each piece's start value), written back after every move and checked; an unsolved state is saved, a
/// solved one hands over to the frame's completion. A saved text that does not fit (not an int array, another
/// length, a value outside a piece's cycle) is not used: the puzzle opens at its start values.
/// Once solved, no piece moves until the next opening.
/// </summary>
public abstract class CycleBoard : BaseSaveInputMiniGame
{
    [NonSerialized]
    public int[] progress = Array.Empty<int>();

    private Func<int[], bool>? _fits;

    /// <summary>Seconds between the solving move and the completion.</summary>
    protected virtual float CheckDelay => 0.25f;

    protected abstract int Count { get; }

    protected abstract int DefaultOf(int index);

    /// <summary>How many values piece i runs through (0 when it has no piece: any saved value then fits).</summary>
    protected abstract int CycleOf(int index);

    protected abstract bool Accepts(int index, int value);

    /// <summary>The value piece i shows now (read by the checks that copy every piece).</summary>
    protected abstract int PieceValue(int index);

    /// <summary>Hands piece i its panel and index and shows the value at once.</summary>
    protected abstract void OpenPiece(int index, int value);

    /// <summary>Whether the pieces may move: an opened, unsolved puzzle.</summary>
    public bool AcceptsMoves => !IsSolved && root != null;

    public override void Init(MiniGameRoot root)
    {
        progress = new int[Count];
        base.Init(root);
        for (int i = 0; i < progress.Length; i++) OpenPiece(i, progress[i]);
    }

    public override void LoadInputData(string? data)
    {
        _fits ??= Fits;
        if (SavedInput.TryRead(data, miniGame, _fits, out int[] saved))
        {
            progress = saved;
            return;
        }
        for (int i = 0; i < progress.Length; i++) progress[i] = DefaultOf(i);
    }

    public override string inputData() => JsonUtil.ToJson(progress);

    public override bool isComplete()
    {
        int n = Math.Min(Count, progress.Length);
        for (int i = 0; i < n; i++)
        {
            if (!Accepts(i, progress[i])) return false;
        }
        return true;
    }

    /// <summary>The check after a move of one piece: its value goes to its entry.</summary>
    public void Check(int index, int value)
    {
        if (IsSolved || (uint)index >= (uint)progress.Length) return;
        progress[index] = value;
        Finish();
    }

    /// <summary>The check after a move, copying every piece's value.</summary>
    public void Check()
    {
        if (IsSolved) return;
        for (int i = 0; i < progress.Length; i++) progress[i] = PieceValue(i);
        Finish();
    }

    /// <summary>Runs after a check found the puzzle solved, before the completion pause.</summary>
    protected virtual void OnSolvedCheck()
    {
    }

    private void Finish()
    {
        if (CheckResult(CheckDelay)) OnSolvedCheck();
        else SaveData();
    }

    private bool Fits(int[] saved)
    {
        if (saved.Length != Count) return false;
        for (int i = 0; i < saved.Length; i++)
        {
            int cycle = CycleOf(i);
            if (saved[i] < 0 || (cycle > 0 && saved[i] >= cycle)) return false;
        }
        return true;
    }
}
