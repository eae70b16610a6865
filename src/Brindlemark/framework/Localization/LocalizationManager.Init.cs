namespace KavoGame;

public partial class LocalizationManager
{
    private bool _isInit;
    private LanguageId _primaryLanguageId = LanguageId.None;
    private LanguageId _secondaryLanguageId = LanguageId.None;
    private LanguageId _preferDefaultLanguageId = LanguageId.None;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool IsInit => _isInit;

    public LanguageId PrimaryLanguageId => _primaryLanguageId;

    public LanguageId SecondaryLanguageId => _secondaryLanguageId;

    public LanguageId PreferDefaultLanguageId => _preferDefaultLanguageId;

    /// <summary>
    /// Starts the manager once: waits for the language table, then switches to the primary language (None: the
    /// default language) and to the secondary one when given, and raises "COMPLETE" when their tables have loaded.
    /// </summary>
    public void Init(LanguageId primaryLanguageId, LanguageId secondaryLanguageId, LanguageId preferDefaultLanguageId)
    {
        if (_isInit) return;
        Kesto.Logging.Log.Info(string.Format("[LocalizationManager]Init: primaryLanguage={0} ", primaryLanguageId)
            + string.Format("secondaryLanguage={0} preferDefaultLanguage={1}", secondaryLanguageId, preferDefaultLanguageId));
        _isInit = true;
        _preferDefaultLanguageId = preferDefaultLanguageId;
        var group = new ParallelAction();
        var languages = LanguageCfg;
        if (!languages.IsInitialize) group.AddAction(new ConfigLoaderAction(languages));
        _ = new EventProcess(group, EventName.COMPLETE, () => AfterLanguageTable(primaryLanguageId, secondaryLanguageId), true);
        group.Start();
    }

    private void AfterLanguageTable(LanguageId primaryLanguageId, LanguageId secondaryLanguageId)
    {
        _primaryLocalizeData.ConfigChangedHandle += OnTableChanged;
        _secondaryLocalizeData.ConfigChangedHandle += OnTableChanged;
        SwitchPrimary(primaryLanguageId);
        if (secondaryLanguageId != LanguageId.None) SwitchSecondary(secondaryLanguageId);
        Visitor.Driver?.StartOneRoutine(WaitFirstLoad());
    }
}
