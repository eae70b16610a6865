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

    /// <summary>Starts the manager with the stored language, a secondary language and the preferred default.</summary>
    public void Init(LanguageId primaryLanguageId, LanguageId secondaryLanguageId, LanguageId preferDefaultLanguageId)
    {
        _isInit = true;
        _primaryLanguageId = primaryLanguageId;
        _secondaryLanguageId = secondaryLanguageId;
        _preferDefaultLanguageId = preferDefaultLanguageId;
    }
}
