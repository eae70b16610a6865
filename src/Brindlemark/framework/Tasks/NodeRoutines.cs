using Kesto.Core;

namespace KavoGame;

/// <summary>Shared pieces of the nodes that wait on the per-frame driver.</summary>
internal static class NodeRoutines
{
    /// <summary>The reason a node gives when started while no per-frame driver exists (outside play, or at quit).</summary>
    public const string NoDriver = "DriverManager不存在";

    /// <summary>The default time-out of the web nodes, in seconds.</summary>
    public const int DefaultTimeoutSeconds = 30;

    public static void Stop(ref Routine? routine)
    {
        if (routine != null) Visitor.Driver?.StopOneRoutine(routine);
        routine = null;
    }
}
