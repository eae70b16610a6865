namespace KavoGame;

/// <summary>The seven unsaved counter slots of the current level.</summary>
public enum TempValueMode
{
    A = 0,
    B = 1,
    C = 2,
    D = 3,
    E = 4,
    F = 5,
    G = 6,
}
