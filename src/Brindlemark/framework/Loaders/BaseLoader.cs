namespace KavoGame;

/// <summary>
/// Base of every loader: a single-use task node that obtains one asset and holds it for its caller. Callers subscribe
/// to "COMPLETE" and "FAIL" (reason) right after the engine returns the started loader (only a configuration text
/// completes inside <c>Start</c>), read the asset after completion and call <see cref="GC"/> when done with it.
/// </summary>
public abstract class BaseLoader : NodeAction, ILoader
{
    private Kesto.Core.Routine? _cacheCor;

    public void GC() => OnGCHandle();

    protected virtual void OnGCHandle()
    {
    }

    /// <summary>Runs the load on the per-frame driver, which outlives the scene changes a load may cause.</summary>
    protected void StartLoadRoutine(System.Collections.IEnumerator routine) => _cacheCor = DriverManager.Instance?.StartOneRoutine(routine);

    /// <summary>The load routine calls this as it ends, so disposing the loader stops nothing.</summary>
    protected void LoadRoutineEnded() => _cacheCor = null;

    protected override void OnDisposeHandle()
    {
        base.OnDisposeHandle();
        if (_cacheCor != null) DriverManager.Instance?.StopOneRoutine(_cacheCor);
        _cacheCor = null;
    }
}
