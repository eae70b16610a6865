using Kesto.Logging;

namespace KavoGame;

/// <summary>The scene machines' log: every line starts "[AgentFSM] "; info lines only for a runner with <c>logVerbose</c> (or none).</summary>
public static class AgentFsmDebugLog
{
    public const string Prefix = "[AgentFSM] ";

    public static void Info(AgentFsmRunner? runner, string message)
    {
        if (runner != null && !runner.logVerbose) return;
        Log.Info(Prefix + message, runner);
    }

    public static void Warning(AgentFsmRunner? runner, string message) => Log.Warning(Prefix + message, runner);

    public static void Error(AgentFsmRunner? runner, string message) => Log.Error(Prefix + message, runner);
}
