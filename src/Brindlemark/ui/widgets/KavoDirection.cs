namespace KavoGame;

/// <summary>A move direction of the grids and of focus navigation.</summary>
public enum KavoDirection
{
    none = 0,
    left = 1,
    right = 2,
    up = 3,
    down = 4,
}
