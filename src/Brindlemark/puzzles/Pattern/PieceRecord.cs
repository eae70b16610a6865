using System;

namespace KavoGame;

/// <summary>
/// One piece of a puzzle as the scene sets it: the piece companion and the value it starts with when nothing is
/// saved. The answer lies in the subclass (<see cref="CycleRecord{TItem}"/> and its variants), which says whether a
/// value is right for this piece.
/// </summary>
[Serializable]
public abstract class PieceRecord<TItem> where TItem : class
{
    public TItem? item;
    public int DefaultValue;

    /// <summary>Whether the piece showing <paramref name="value"/> is right.</summary>
    public abstract bool Accepts(int value);
}

/// <summary>A piece record with one right value.</summary>
[Serializable]
public class CycleRecord<TItem> : PieceRecord<TItem> where TItem : class
{
    public int CorrectValue;

    public override bool Accepts(int value) => value == CorrectValue;
}

/// <summary>A piece record with a second full answer: the puzzle is also solved when every piece shows its <see cref="CorrectValue_2"/>.</summary>
[Serializable]
public class TwoAnswerRecord<TItem> : CycleRecord<TItem> where TItem : class
{
    public int CorrectValue_2;
}

/// <summary>A piece record that accepts any of several values; an empty list is never satisfied.</summary>
[Serializable]
public class AcceptedValuesRecord<TItem> : PieceRecord<TItem> where TItem : class
{
    public int[] CorrectValue = Array.Empty<int>();

    public override bool Accepts(int value) => Array.IndexOf(CorrectValue, value) >= 0;
}
