namespace KavoGame;

/// <summary>The sample red-point paths offered when a badge's path is edited.</summary>
public static class RedPath
{
    public static readonly string RedPoint1 = "RedPoint1";
    public static readonly string RedPoint2 = "RedPoint2";
    public static readonly string RedPoint1_Item1 = "RedPoint1/Item1";
    public static readonly string RedPoint1_Item2 = "RedPoint1/Item2";
    public static readonly string RedPoint2_Item1 = "RedPoint2/Item1";
    public static readonly string RedPoint2_Item2 = "RedPoint2/Item2";
}
