namespace K_Puzzle;

/// <summary>Which kind of named extra value a task writes or tests (stored in task data as its number).</summary>
public enum PuzzleValueType
{
    Int = 0,
    Float = 1,
    Bool = 2,
    String = 3,
}
