namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The behaviour action module.</summary>
    public static BehaviorActionModule BehaviorActionModule => BehaviorActionModule.Instance;
}
