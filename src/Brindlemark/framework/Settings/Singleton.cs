using Kesto.Core;

namespace KavoGame;

/// <summary>A plain singleton made with its default constructor on the first get and kept for the run (until an engine reset).</summary>
public class Singleton<T> where T : class, new()
{
    private static T? _instance;

    static Singleton() => Engine.AddResetHandler(ResetInstance);

    public static T Instance => _instance ??= new T();

    /// <summary>Forgets the instance (engine reset between tests).</summary>
    internal static void ResetInstance() => _instance = null;
}
