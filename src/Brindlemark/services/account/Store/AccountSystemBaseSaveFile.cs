namespace LumoraGameService.UserLogin;

/// <summary>
/// A store object of the remembered login: every key is mapped to "AccountSystem_" + key, or to "AccountSystem_" +
/// account + "_" + key when the store is scoped to an account, before it reaches the implementation.
/// </summary>
public abstract class AccountSystemBaseSaveFile
{
    public const string Prefix = "AccountSystem_";

    protected string _account;

    protected AccountSystemBaseSaveFile(string? account) => _account = account ?? string.Empty;

    public string ExchangeKey(string key) => string.IsNullOrEmpty(_account) ? Prefix + key : Prefix + _account + "_" + key;

    public void SetString(string key, string? value) => SetStringImplement(ExchangeKey(key), value);

    public string? GetString(string key, string? defaultValue) => GetStringImplement(ExchangeKey(key), defaultValue);

    public void SetFloat(string key, float value) => SetFloatImplement(ExchangeKey(key), value);

    public float GetFloat(string key, float defaultValue) => GetFloatImplement(ExchangeKey(key), defaultValue);

    public void SetInt(string key, int value) => SetIntImplement(ExchangeKey(key), value);

    public int GetInt(string key, int defaultValue) => GetIntImplement(ExchangeKey(key), defaultValue);

    public void Save() => SaveNowImplement();

    /// <summary>Writing no value clears the entry.</summary>
    protected abstract void SetStringImplement(string key, string? value);

    protected abstract string? GetStringImplement(string key, string? defaultValue);

    protected abstract void SetFloatImplement(string key, float value);

    protected abstract float GetFloatImplement(string key, float defaultValue);

    protected abstract void SetIntImplement(string key, int value);

    protected abstract int GetIntImplement(string key, int defaultValue);

    protected abstract void SaveNowImplement();
}
