namespace Ostrel0;

/// <summary>Where a digit wheel's selection is: on the last symbol (also the state before any move), the first, or between.</summary>
public enum RollObjectState
{
    Max = 0,
    Min = 1,
    Normal = 2,
}
