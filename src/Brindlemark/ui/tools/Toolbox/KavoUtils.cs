using System;
using Kesto.Hosts.Desktop;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>Device tests for the camera adaption.</summary>
public static class KavoUtils
{
    /// <summary>True when the longer screen side over the shorter exceeds 1.86.</summary>
    public static bool IsFullDisplay()
    {
        float longer = Math.Max(Screen.width, Screen.height);
        float shorter = Math.Min(Screen.width, Screen.height);
        return shorter > 0f && longer / shorter > 1.86f;
    }

    public static bool IsIPhoneX()
    {
        string model = SystemInfo.deviceModel;
        return model.Contains("iPhone10,3", StringComparison.Ordinal) || model.Contains("iPhone10,6", StringComparison.Ordinal);
    }
}
