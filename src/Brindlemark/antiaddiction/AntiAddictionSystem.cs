using Kesto.Core;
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

    /// <summary>The canvas's top layer, parent of the toasts and the time display; none before the canvas exists.</summary>
    public Transform? AntiUILayer => _antiCanvas != null ? _antiCanvas.topLayer : null;

    protected override void Awake()
    {
        _instance ??= this;
        DontDestroyOnLoad(gameObject);
    }
}
