using Kesto.Core;

namespace KavoGame;

/// <summary>The panel of lit pieces as its pieces see it: the colour of a lit piece, and the value that joins when a light-up ends.</summary>
public interface ILitSequence
{
    Color LitColor { get; }

    void Check(int value);
}
