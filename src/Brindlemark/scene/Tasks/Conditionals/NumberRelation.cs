namespace K_Puzzle;

/// <summary>
/// The relation of the number tests: passes when greater holds and v &gt; c, or less holds and v &lt; c, or equal holds
/// and v = c, or equal is off and v ≠ c. With equal off, greater and less add nothing. Floats compare exactly.
/// </summary>
public static class NumberRelation
{
    public static bool Test(int v, int c, bool equal, bool greater, bool less) =>
        (greater && v > c) || (less && v < c) || (equal ? v == c : v != c);

    public static bool Test(float v, float c, bool equal, bool greater, bool less) =>
        (greater && v > c) || (less && v < c) || (equal ? v == c : v != c);

    /// <summary>The editor note's relation word: "大于" for greater, else "小于" for less, else nothing.</summary>
    public static string CommentOf(bool greater, bool less) => greater ? "大于" : less ? "小于" : string.Empty;
}
