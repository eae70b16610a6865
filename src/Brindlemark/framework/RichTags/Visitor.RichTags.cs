namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The rich-tag conversion, made on first use.</summary>
    public static RichTagManager RichTag => RichTagManager.Instance;
}
