using System;

namespace Kesto.Hosts.Mobile;

/// <summary>
/// The HarmonyOS host's native library. Each registration answers whether it took: a missing library or function is
/// caught and logged, never thrown. The handlers run on the main thread, in the frame after the host reported.
/// </summary>
public interface IHarmonyHost
{
    /// <summary>Key events: key code and pressed flag (code 2070 acts as Back).</summary>
    bool SetKeyEventCallback(Action<int, bool> onKey);

    /// <summary>The device type (2 marks a PC).</summary>
    bool SetDeviceTypeCallback(Action<int> onDeviceType);

    /// <summary>Tells the host the game's engine is up.</summary>
    bool NotifyStarted(string notice);
}
