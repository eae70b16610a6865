namespace Ostrel0;

/// <summary>What a digit wheel reports: a move to the previous or the following symbol, or the snap at a roll's end.</summary>
public enum RollObjectEventType
{
    Last = 0,
    Next = 1,
    End = 2,
}
