namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The red-point states.</summary>
    public static RedPointModule RedPointModule => KavoGame.RedPointModule.Instance;
}
