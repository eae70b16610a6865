using Kesto.Hosts.Mobile;

namespace KavoGame;

/// <summary>
/// HarmonyOS keys: registers the key and device-type callbacks with the host library and tells it the game started.
/// On a PC (device type 2) key 2070 acts as Back, press and release alike. The host's callbacks pass through the
/// main-thread dispatcher before <c>Back</c> runs.
/// </summary>
public static class HMSKeyboard
{
    public const int BackKeyCode = 2070;
    public const int PcDeviceType = 2;
    public const string StartNotice = "Brindlemark engine started";

    private static bool _enabled;
    private static int _deviceType;
    private static MainThreadDispatcher? _dispatcher;

    static HMSKeyboard() => Kesto.Core.Engine.AddResetHandler(static () =>
    {
        _enabled = false;
        _deviceType = 0;
        _dispatcher = null;
    });

    public static bool IsHMSPC => _deviceType == PcDeviceType;

    public static bool Enabled => _enabled;

    /// <summary>Main thread. A missing host function is logged by the host and the rest still registers.</summary>
    public static void Init()
    {
        _dispatcher = MainThreadDispatcher.Instance;
        var host = HarmonyHost.Current;
        host.SetKeyEventCallback(OnKeyEvent);
        host.SetDeviceTypeCallback(OnDeviceType);
        host.NotifyStarted(StartNotice);
    }

    public static void OnDeviceType(int deviceType)
    {
        if (deviceType != PcDeviceType) return;
        _deviceType = PcDeviceType;
        _enabled = true;
    }

    public static void OnKeyEvent(int keycode, bool isPress)
    {
        if (keycode != BackKeyCode || !_enabled) return;
        var dispatcher = _dispatcher;
        if (dispatcher != null) dispatcher.RunAction(Back);
        else Back();
    }

    private static void Back() => Visitor.Back?.Back();
}
