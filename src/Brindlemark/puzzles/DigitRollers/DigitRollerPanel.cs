using System;

namespace KavoGame;

/// <summary>
/// A combination lock of number wheels. Each roller turns by dragging its digit strip (it follows the finger within
/// its range and settles on the digit under it) or by a tap (one step on, wrapping). Solved when every roller shows
/// its digit of the answer; each unsolved change is saved. From the solving check to the next opening the rollers
/// ignore drags and taps, so nothing changes or is saved while the completion runs.
/// </summary>
public abstract class DigitRollerPanel : PieceProgressPanel
{
    public const float CheckDelay = 0.25f;

    /// <summary>The strip's local y per digit.</summary>
    public virtual float StripStep => 2f;

    /// <summary>The highest local y a drag can leave the strip at.</summary>
    public virtual float StripMax => 18f;

    /// <summary>A tap steps the digit on modulo this; it is also the number of digits a roller shows.</summary>
    public virtual int TapModulo => 10;

    /// <summary>Members whose rollers stay still for good once the completion is recorded (and whose panel stays shown).</summary>
    public virtual bool FrozenOnceComplete => false;

    protected abstract DigitRollerItem? PieceAt(int index);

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

    public void SetProgress(int index, int value)
    {
        if (index < 0 || index >= progress.Length) return;
        progress[index] = value;
        if (!CheckResult(CheckDelay)) SaveData();
    }

    protected override bool IsValidValue(int digit) => digit >= 0 && digit < TapModulo;
}

/// <summary>The panel over its own record and roller types, as each member's scene names them.</summary>
public abstract class DigitRollerPanel<TData, TItem> : DigitRollerPanel
    where TData : PieceRecord<TItem>
    where TItem : DigitRollerItem
{
    public TData[] itemData = Array.Empty<TData>();

    protected override int Count => itemData.Length;
    protected override DigitRollerItem? PieceAt(int index) => itemData[index]?.item;
    protected override int DefaultAt(int index) => itemData[index]?.DefaultValue ?? 0;
    protected override bool AcceptsAt(int index, int value) => itemData[index]?.Accepts(value) ?? false;
}
