namespace KavoGame;

/// <summary>A plain singleton made with its default constructor on the first get and kept for the run.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= new T();

    /// <summary>Forgets the instance (engine reset between tests).</summary>
    internal static void ResetInstance() => _instance = null;
}
