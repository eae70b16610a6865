namespace Kesto.Storage;

/// <summary>
/// A store for secrets (the account token, a remembered password). Values are never logged by any implementation.
/// Changes are kept in memory until <see cref="Commit"/>.
/// </summary>
public interface IProtectedStore
{
    string? Get(string key);

    void Set(string key, string value);

    void Delete(string key);

    /// <summary>Writes pending changes; false when that failed (the previous content stays).</summary>
    bool Commit();
}
