namespace KavoGame;

/// <summary>A chapter-dependent table: its short name goes through <c>GlobalManager.ExchangeCsvName</c> at every load.</summary>
public abstract class BaseCfg<T, T2> : CSVConfig<T, T2>
    where T : new()
{
    protected string fileName;

    protected BaseCfg(string name)
        : base(GlobalManager.ExchangeCsvName(name, false)) => fileName = name;

    /// <summary>Reloads from the currently selected chapter's folder.</summary>
    public void ReloadConfig() => Reload(GlobalManager.ExchangeCsvName(fileName, false));
}

/// <summary>A chapter-dependent table without a singleton.</summary>
public abstract class BaseCfg<T> : CSVConfig<T>
    where T : new()
{
    protected string fileName = string.Empty;

    protected BaseCfg()
    {
    }

    protected BaseCfg(string name)
        : base(GlobalManager.ExchangeCsvName(name, false)) => fileName = name;

    public void ReloadConfig() => Reload(GlobalManager.ExchangeCsvName(fileName, false));
}
