namespace KavoGame;

/// <summary>
/// Base of every loader: a single-use task node that obtains one asset and holds it for its caller. Callers subscribe
/// to "COMPLETE" and "FAIL" (reason) right after the engine returns the started loader (only a configuration text
/// completes inside <c>Start</c>), read the asset after completion and call <see cref="GC"/> when done with it.
/// </summary>
public abstract class BaseLoader : NodeAction, ILoader
{
    public void GC() => OnGCHandle();

    protected virtual void OnGCHandle()
    {
    }
}
