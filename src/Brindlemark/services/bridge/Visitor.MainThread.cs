namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The main-thread dispatcher host callbacks queue on; the same instance as <c>MainThreadDispatcher.Instance</c>.</summary>
    public static MainThreadDispatcher MainThread => MainThreadDispatcher.Instance;
}
