using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The minors' protection system, one persistent component made on first use. Its start checks that a project name
/// is configured; without one it stays uninitialised and says so in the log.
/// </summary>
[ContentType]
public class AntiAddictionSystem : Behaviour
{
    private static AntiAddictionSystem? _instance;

    private bool _hasInit;
    private AntiData? _antiData;

    /// <summary>The project name registered at the service; none is configured in this build.</summary>
    public string projectName = string.Empty;

    static AntiAddictionSystem() => Engine.AddResetHandler(() => _instance = null);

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

    public void InitSystem(string userId, Transform? parent, AntiData? antiData)
    {
        Log.Info("Init AntiAddictionSystem");
        if (_hasInit)
        {
            Log.Error("已经初始化过了");
            return;
        }
        if (string.IsNullOrEmpty(projectName))
        {
            Log.Error("请填写项目名称AntiSetting.projectName(需要先在公司后台注册)");
            return;
        }
        _antiData = antiData ?? new AntiData { userId = userId };
        _hasInit = true;
    }

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
    }
}
