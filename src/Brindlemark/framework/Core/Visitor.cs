using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;

namespace KavoGame;

/// <summary>
/// The static service locator. The root fills the framework slots once at start-up, in its fixed order; the other
/// members are made on first use. Slots are plain fields: storing has no side effect. Main thread only.
/// </summary>
public static partial class Visitor
{
    private static EventCenter? _eventCenter;
    private static KavoSetting? _settings;

    static Visitor() => Engine.AddResetHandler(ResetAll);

    /// <summary>The application-event hub (start-up).</summary>
    public static GameCenter? GameCenter;

    /// <summary>True from the root's creation until its teardown.</summary>
    public static bool IsReady { get; set; }

    /// <summary>The global event registry, made on first get.</summary>
    public static EventCenter EventCenter => _eventCenter ??= new EventCenter();

    /// <summary>The per-frame driver; null while the engine is not playing or after the driver was torn down.</summary>
    public static DriverManager? Driver => DriverManager.Instance;

    /// <summary>
    /// The project settings, loaded by the name "KavoSetting" on first get; null (with an error logged at every get)
    /// while the asset is missing. A run forced into portrait (<see cref="GlobalGameSettingData.ForcePortrait"/>) is a
    /// portrait project; the design size stays the asset's.
    /// </summary>
    public static KavoSetting? Settings
    {
        get
        {
            if (_settings == null || _settings.IsDestroyed) _settings = Resources.Load<KavoSetting>("KavoSetting");
            if (_settings == null) Log.Error("项目未设置KavoSetting");
            else if (GlobalGameSettingData.ForcePortrait) _settings.isLandscape = false;
            return _settings;
        }
    }

    public static LocalizationManager Localization => LocalizationManager.Instance;

    private static void ResetAll()
    {
        _eventCenter = null;
        _settings = null;
        IsReady = false;
        GameCenter = null;
        FrameWork.ResetCurrent();
        ResetServices();
        ResetSaves();
    }

    static partial void ResetServices();

    static partial void ResetSaves();
}
