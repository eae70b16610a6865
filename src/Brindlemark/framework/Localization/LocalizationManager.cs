using System;
using System.Collections;
using System.Globalization;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Texts by id in the current language, from three tables: the primary table of the current language (it follows
/// the selected chapter), the global table of the current language and the table of an optional secondary language.
/// "CHANGED" follows every parse of the primary or the secondary table; "COMPLETE" once, when the tables asked for by
/// <see cref="Init"/> have loaded. Before Init every text is absent and language changes are ignored.
/// </summary>
public partial class LocalizationManager : EventDispatcher
{
    private static LocalizationManager? _instance;

    private readonly LocalizationCfg _primaryLocalizeData = new();
    private readonly LocalizationCfg _secondaryLocalizeData = new();
    private readonly LocalizationCfg _globalLocalizeData = new();

    static LocalizationManager() => Engine.AddResetHandler(ResetInstance);

    public static LocalizationManager Instance => _instance ??= new LocalizationManager();

    /// <summary>An optional source of parsed tables by language; when set, tables come from it instead of files.</summary>
    public event LocalizationFileProvideEvent? OnLocalizationFileProvideHandle;

    public bool IsInitialize { get; private set; }

    public LanguageId CurrentLanguage => _primaryLanguageId;

    /// <summary>Grows with every parse of the primary or secondary table: a text formatted at an older value may be stale.</summary>
    public int TextsVersion { get; private set; }

    public LanguageId SecondaryLanguage => _secondaryLanguageId;

    public LanguageCfg LanguageCfg => LanguageCfg.Instance;

    public LocalizationCfg PrimaryLocalizeCfg => _primaryLocalizeData;

    public LocalizationCfg SecondaryLocalizeCfg => _secondaryLocalizeData;

    public LocalizationCfg GlobalLocalizeCfg => _globalLocalizeData;

    /// <summary>The culture numbers and dates are shown in for the current language (the invariant one when unknown).</summary>
    public CultureInfo DisplayCulture => LanguageCulture.Of(_primaryLanguageId);

    /// <summary>
    /// The primary table's text of the id (inside a chapter the chapter's table, which carries every shared text as
    /// well as its own), its numbered placeholders filled when arguments are given (in the language's culture); null
    /// for an id the table lacks. A text whose placeholders do not fit the arguments is returned as stored and the id
    /// is logged.
    /// </summary>
    public string? GetLocalization(string id, params object?[]? args)
    {
        if (!Application.isPlaying) EnsureInitInEditor();
        return Format(id, _primaryLocalizeData.GetText(id), args);
    }

    public string? GetSecondaryLocalization(string id, params object?[]? args) => Format(id, _secondaryLocalizeData.GetText(id), args);

    public string? GetGlobalLocalization(string id) => _globalLocalizeData.GetText(id);

    public LanguageVO GetLanguageConfig(LanguageId language)
    {
        var table = LanguageCfg;
        return table.HasLanguage(language) ? table.GetLanguageData(language) : table.GetFirstLanguage();
    }

    /// <summary>The device's language when the table lists it, else the preferred default when listed, else the table's first, else English.</summary>
    public LanguageId DefaultLanguage
    {
        get
        {
            var table = LanguageCfg;
            var language = DeviceLanguage;
            if (!table.HasLanguage(language)) language = _preferDefaultLanguageId;
            return table.HasLanguage(language) ? language : table.DefaultLanguage;
        }
    }

    /// <summary>The system language in the engine's numbering; simplified Chinese is Chinese, an undetermined one None.</summary>
    public static LanguageId DeviceLanguage => Application.systemLanguage switch
    {
        SystemLanguage.ChineseSimplified => LanguageId.Chinese,
        SystemLanguage.Unknown => LanguageId.None,
        var other => (LanguageId)(int)other,
    };

    public void ChangeLanguage(LanguageId language)
    {
        if (!_isInit) return;
        SwitchPrimary(language);
    }

    public void ChangeSecondaryLanguage(LanguageId language)
    {
        if (!_isInit) return;
        SwitchSecondary(language);
    }

    public void Reload()
    {
        if (!_isInit) return;
        LoadGlobal(_primaryLanguageId);
        LoadTable(_primaryLocalizeData, _primaryLanguageId);
        if (_secondaryLanguageId != LanguageId.None) LoadTable(_secondaryLocalizeData, _secondaryLanguageId);
    }

    /// <summary>Outside play and before Init, starts the manager with the device's language (editor tools).</summary>
    public void EnsureInitInEditor()
    {
        if (Application.isPlaying || _isInit) return;
        Init(DeviceLanguage, LanguageId.None, LanguageId.English);
    }

    private void SwitchPrimary(LanguageId language)
    {
        if (language == LanguageId.None) language = DefaultLanguage;
        if (language == _primaryLanguageId) return;
        _primaryLanguageId = language;
        // The global table first: "CHANGED" follows the primary table's parse, and labels that show global texts
        // refresh on it, so both tables must already hold the new language.
        LoadGlobal(language);
        LoadTable(_primaryLocalizeData, language);
    }

    private void SwitchSecondary(LanguageId language)
    {
        if (language == LanguageId.None) language = DefaultLanguage;
        if (language == _secondaryLanguageId) return;
        _secondaryLanguageId = language;
        LoadTable(_secondaryLocalizeData, language);
    }

    private void LoadTable(LocalizationCfg table, LanguageId language)
    {
        var row = GetLanguageConfig(language);
        var provider = OnLocalizationFileProvideHandle;
        if (provider != null)
        {
            table.LoadCSV(provider(language));
            return;
        }
        table.LoadFile(GlobalManager.ExchangeCsvName(row.file ?? string.Empty, false));
    }

    private void LoadGlobal(LanguageId language)
    {
        var row = GetLanguageConfig(language);
        _globalLocalizeData.LoadFile(GlobalManager.ExchangeCsvName(row.file ?? string.Empty, true));
    }

    private void OnTableChanged(BaseConfig table)
    {
        TextsVersion++;
        DispatchEvent(EventName.CHANGED);
    }

    private IEnumerator WaitFirstLoad()
    {
        while (_primaryLocalizeData.IsLoading || !_primaryLocalizeData.IsInitialize) yield return null;
        while (_secondaryLanguageId != LanguageId.None && (_secondaryLocalizeData.IsLoading || !_secondaryLocalizeData.IsInitialize)) yield return null;
        IsInitialize = true;
        DispatchEvent(EventName.COMPLETE);
    }

    private string? Format(string id, string? text, object?[]? args)
    {
        if (text == null || args == null || args.Length == 0) return text;
        try
        {
            return string.Format(DisplayCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Error("本地化文本格式错误：" + id);
            return text;
        }
    }

    /// <summary>Forgets the singleton (engine reset between tests).</summary>
    internal static void ResetInstance() => _instance = null;
}
