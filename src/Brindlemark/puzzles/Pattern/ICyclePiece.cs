namespace KavoGame;

/// <summary>What a panel of the piece pattern asks of each of its pieces.</summary>
public interface ICyclePiece
{
    /// <summary>The value the piece shows, or that its running animation brings it to.</summary>
    int Value { get; }

    /// <summary>How many values the piece runs through; saved values must lie below it.</summary>
    int Cycle { get; }

    /// <summary>The opening: keeps the panel and the piece's index and shows <paramref name="value"/> at once, without sound.</summary>
    void Open(CycleBoard main, int index, int value);
}
