/*
 * Defines the typed access to a limits store and leaves the storage itself to subclasses. A public
 * getter or setter runs its key through ExchangeKey, then calls the matching protected method. The
 * account is fixed at construction, so one instance stays with one set of keys.
 */
namespace KavoGame.AntiAddiction;

/// <summary>
/// A file of the limits store. Keys are exchanged before they reach the implementation: "Anti_" and the key, or, with
/// an account, "Anti_", the account, "_" and the key.
/// </summary>
public abstract class AntiBaseSaveFile
{
    /// <summary>
    /// Not null after construction, because the constructor turns a null account into an empty one.
    /// </summary>
    protected readonly string _account;

    protected AntiBaseSaveFile(string account) => _account = account ?? string.Empty;

    /// <summary>
    /// Key "PlayDay" becomes "Anti_PlayDay" without an account and "Anti_42_PlayDay" with account
    /// "42". Changing this format makes values stored earlier unreachable.
    /// </summary>
    public string ExchangeKey(string key) => string.IsNullOrEmpty(_account) ? "Anti_" + key : "Anti_" + _account + "_" + key;

    public void SetString(string key, string value) => SetStringImplement(ExchangeKey(key), value);

    public string GetString(string key, string defaultValue = "") => GetStringImplement(ExchangeKey(key), defaultValue);

    public void SetFloat(string key, float value) => SetFloatImplement(ExchangeKey(key), value);

    public float GetFloat(string key, float defaultValue = 0f) => GetFloatImplement(ExchangeKey(key), defaultValue);

    public void SetInt(string key, int value) => SetIntImplement(ExchangeKey(key), value);

    public int GetInt(string key, int defaultValue = 0) => GetIntImplement(ExchangeKey(key), defaultValue);

    public void Save() => SaveNowImplement();

    /// <summary>
    /// Receives the key already exchanged, so an implementation must not add the prefix again.
    /// </summary>
    protected abstract void SetStringImplement(string key, string value);

    protected abstract string GetStringImplement(string key, string defaultValue);

    protected abstract void SetFloatImplement(string key, float value);

    protected abstract float GetFloatImplement(string key, float defaultValue);

    protected abstract void SetIntImplement(string key, int value);

    protected abstract int GetIntImplement(string key, int defaultValue);

    protected abstract void SaveNowImplement();
}
