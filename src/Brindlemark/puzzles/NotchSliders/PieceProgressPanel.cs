using System;

namespace KavoGame;

/// <summary>
/// A panel whose state is one int per piece in record order (a notch, a digit, a slot), which is also its saved
/// input: each opening takes the saved array when it fits (one accepted entry per piece), else every record's
/// default. Solved when every record accepts its piece's value; members with an answer of another form override
/// <see cref="isComplete"/>.
/// </summary>
public abstract class PieceProgressPanel : BaseSaveInputMiniGame
{
    [NonSerialized]
    public int[] progress = Array.Empty<int>();

    private Func<int, bool>? isValid;

    protected abstract int Count { get; }
    protected abstract int DefaultAt(int index);
    protected abstract bool AcceptsAt(int index, int value);

    /// <summary>Whether a saved entry is a value a piece can hold (any by default).</summary>
    protected virtual bool IsValidValue(int value) => true;

    /// <summary>The saved array when it fits the pieces; a refusal is logged by the reader.</summary>
    protected virtual bool TryReadSaved(string? data, out int[] saved)
    {
        isValid ??= IsValidValue;
        return SavedInput.TryReadArray(data, miniGame, Count, isValid, out saved);
    }

    public override void LoadInputData(string? data)
    {
        if (TryReadSaved(data, out int[] saved))
        {
            progress = saved;
            return;
        }
        progress = new int[Count];
        for (int i = 0; i < Count; i++) progress[i] = DefaultAt(i);
    }

    public override string inputData() => JsonUtil.ToJson(progress);

    public override bool isComplete()
    {
        for (int i = 0; i < Count; i++)
        {
            if (i >= progress.Length || !AcceptsAt(i, progress[i])) return false;
        }
        return true;
    }
}
