namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The focus controller.</summary>
    public static KavoNavigationControl Navigation => KavoNavigationControl.Instance;
}
