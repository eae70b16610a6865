using System;
using System.Threading.Tasks;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The player's backend objects. This build has no backend client: every operation fails at once with a logged
/// error, so callers end their sequence the way a refused request would.
/// </summary>
public static class BackendData
{
    /// <summary>Logs in with the account token, loads every per-user object into the profile, then calls <paramref name="complete"/>.</summary>
    public static Task Init(Action? complete) => Unavailable("Init");

    internal static Task Unavailable(string operation)
    {
        Log.Error("[BackendData] " + operation + " failed: no backend client exists in this build.");
        return Task.FromException(new InvalidOperationException("No backend client exists in this build (" + operation + ")."));
    }

    internal static Task<T> Unavailable<T>(string operation)
    {
        Log.Error("[BackendData] " + operation + " failed: no backend client exists in this build.");
        return Task.FromException<T>(new InvalidOperationException("No backend client exists in this build (" + operation + ")."));
    }
}
