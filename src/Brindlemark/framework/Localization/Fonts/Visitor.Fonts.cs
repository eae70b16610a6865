namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The fonts per language, made on first use.</summary>
    public static FontModule FontModule => FontModule.Instance;
}
