using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>
/// The minors' limits system: one component on its own object "AntiAddictionSystem", kept across scene loads. It
/// holds the settings document in use and the canvas of its window kit.
/// </summary>
[ContentType]
public partial class AntiAddictionSystem : Behaviour
{
    private static AntiAddictionSystem? _instance;

    internal bool _hasInit;
    private AntiData? _antiData;
    internal AntiCanvas? _antiCanvas;

    /// <summary>The settings document in use; none until it was downloaded or read from the cache.</summary>
    public AntiSettingData? settingData;

    static AntiAddictionSystem() => Engine.AddResetHandler(static () => _instance = null);

    /// <summary>The one component; made on a new object "AntiAddictionSystem" when there is none or it was destroyed.</summary>
    public static AntiAddictionSystem Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
                _instance = new GameObject("AntiAddictionSystem").AddComponent<AntiAddictionSystem>();
            return _instance;
        }
    }

    public bool HasInit => _hasInit;

    /// <summary>The player's user id the system was initialised or started with.</summary>
    public string UserId => _antiData?.userId ?? string.Empty;

    /// <summary>The canvas's top layer, parent of the toasts and the time display; none before the canvas exists.</summary>
    public Transform? AntiUILayer => _antiCanvas != null ? _antiCanvas.topLayer : null;

    /// <summary>
    /// Initialises the system once: refuses without a registered project name, then keeps the canvas data (1920 by
    /// 1080 with <paramref name="userId"/> when none is given).
    /// </summary>
    public void InitSystem(string userId, Transform? parent, AntiData? antiData)
    {
        Log.Info("Init AntiAddictionSystem");
        if (_hasInit)
        {
            Log.Error("已经初始化过了");
            return;
        }
        if (string.IsNullOrEmpty(AntiSetting.Instance?.projectName))
        {
            Log.Error("请填写项目名称AntiSetting.projectName(需要先在公司后台注册)");
            return;
        }
        _antiData = antiData ?? new AntiData { userId = userId };
        _hasInit = true;
    }

    protected override void Awake()
    {
        _instance ??= this;
        DontDestroyOnLoad(gameObject);
    }
}
