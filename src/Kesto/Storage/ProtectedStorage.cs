using Kesto.Core;

namespace Kesto.Storage;

/// <summary>
/// The game's door to secrets. By default a <see cref="FileProtectedStore"/> in the data folder, made on first use;
/// tests may install a <see cref="MemoryProtectedStore"/>. Pending changes are committed at quit.
/// </summary>
public static class ProtectedStorage
{
    private static IProtectedStore? _current;

    static ProtectedStorage() => Engine.AddResetHandler(() => _current = null);

    public static IProtectedStore Current
    {
        get
        {
            if (_current == null)
            {
                _current = new FileProtectedStore(Prefs.DataFolder());
                Application.quitting += CommitAtQuit;
            }
            return _current;
        }
        set
        {
            if (_current == null) Application.quitting += CommitAtQuit;
            _current = value;
        }
    }

    public static string? Get(string key) => Current.Get(key);

    public static void Set(string key, string value) => Current.Set(key, value);

    public static void Delete(string key) => Current.Delete(key);

    public static bool Commit() => Current.Commit();

    private static void CommitAtQuit() => _current?.Commit();
}
