using Kesto.Core;
using Kesto.Scenes;

namespace LumoraGameService;

/// <summary>Placeholder for a desktop store's achievement service; it has no operations.</summary>
public class SteamHelper
{
    private static SteamHelper? _instance;

    static SteamHelper() => Engine.AddResetHandler(static () => _instance = null);

    public static SteamHelper Instance => _instance ??= new SteamHelper();
}

/// <summary>Placeholder component for a desktop store; nothing connects it, so it never counts as initialised.</summary>
[ContentType]
public class SteamManager : Behaviour
{
    private static SteamManager? _instance;

    public uint m_appid;
    public bool m_bInitialized;

    static SteamManager() => Engine.AddResetHandler(static () => _instance = null);

    public static SteamManager Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = new GameObject("SteamManager").AddComponent<SteamManager>();
            return _instance;
        }
    }

    public static bool Initialized => Instance.m_bInitialized;

    public static void Init(uint appid) => Instance.m_appid = appid;
}
