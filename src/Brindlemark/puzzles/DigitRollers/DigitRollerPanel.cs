using System;

namespace KavoGame;

/// <summary>
/// A combination lock of number wheels. Each roller turns by dragging its digit strip (it follows the finger within
/// its range and settles on the digit under it) or by a tap (one step on, wrapping). Solved when every roller shows
/// its digit of the answer; each unsolved change is saved. From the solving check to the next opening the rollers
/// ignore drags and taps, so nothing changes or is saved while the completion runs.
/// </summary>
public abstract class DigitRollerPanel : BaseSaveInputMiniGame
{
    public const float CheckDelay = 0.25f;

    [NonSerialized]
    public int[] progress = Array.Empty<int>();

    private Func<int, bool>? isDigit;

    /// <summary>The strip's local y per digit.</summary>
    public virtual float StripStep => 2f;

    /// <summary>The highest local y a drag can leave the strip at.</summary>
    public virtual float StripMax => 18f;

    /// <summary>A tap steps the digit on modulo this; it is also the number of digits a roller shows.</summary>
    public virtual int TapModulo => 10;

    /// <summary>Members whose rollers stay still for good once the completion is recorded (and whose panel stays shown).</summary>
    public virtual bool FrozenOnceComplete => false;

    protected abstract int Count { get; }
    protected abstract DigitRollerItem? PieceAt(int index);
    protected abstract int DefaultAt(int index);
    protected abstract int CorrectAt(int index);

    /// <summary>The digit a drag leaves under the strip: the nearest, a half going up.</summary>
    public virtual int ReadDigit(float stripY) => (int)(stripY + 1f) / 2;

    /// <summary>Whether the rollers ignore a drag or a tap now.</summary>
    public bool Still => IsSolved || (FrozenOnceComplete && GameManager.MiniGameHasCompleted(miniGame));

    public override void Init(MiniGameRoot root)
    {
        progress = new int[Count];
        base.Init(root);
        for (int i = 0; i < Count; i++)
        {
            var roller = PieceAt(i);
            if (roller == null) continue;
            roller.main = this;
            roller.index = i;
            roller.UpdateState(progress[i], true);
        }
    }

    public override void LoadInputData(string? data)
    {
        isDigit ??= IsDigit;
        if (SavedInput.TryReadArray(data, miniGame, Count, isDigit, out int[] saved))
        {
            progress = saved;
            return;
        }
        for (int i = 0; i < Count; i++) progress[i] = DefaultAt(i);
    }

    public override string inputData() => JsonUtil.ToJson(progress);

    public override bool isComplete()
    {
        for (int i = 0; i < Count; i++)
        {
            if (i >= progress.Length || progress[i] != CorrectAt(i)) return false;
        }
        return true;
    }

    public void SetProgress(int index, int value)
    {
        if (index < 0 || index >= progress.Length) return;
        progress[index] = value;
        if (!CheckResult(CheckDelay)) SaveData();
    }

    private bool IsDigit(int digit) => digit >= 0 && digit < TapModulo;
}

/// <summary>The panel over its own record and roller types, as each member's scene names them.</summary>
public abstract class DigitRollerPanel<TData, TItem> : DigitRollerPanel
    where TData : DigitRollerData<TItem>
    where TItem : DigitRollerItem
{
    public TData[] itemData = Array.Empty<TData>();

    protected override int Count => itemData.Length;
    protected override DigitRollerItem? PieceAt(int index) => itemData[index]?.item;
    protected override int DefaultAt(int index) => itemData[index]?.DefaultValue ?? 0;
    protected override int CorrectAt(int index) => itemData[index]?.CorrectValue ?? 0;
}

/// <summary>One roller: its digit when nothing is saved and its digit of the answer.</summary>
public abstract class DigitRollerData<TItem>
    where TItem : DigitRollerItem
{
    public TItem? item;
    public int DefaultValue;
    public int CorrectValue;
}
