using System;

namespace KavoGame;

/// <summary>
/// Watches the device orientation each frame and posts "ChangeDevice" on a real turn; listeners always receive
/// portrait, so the interface stays upright however the device is held.
/// </summary>
public class DeviceManager
{
    public const string ChangeDeviceEvent = "ChangeDevice";

    /// <summary>Reads the device's orientation; the desktop has none, so it stays portrait.</summary>
    public static Func<DeviceOrientation> ReadOrientation = () => DeviceOrientation.Portrait;

    public DeviceOrientation currentDevice = DeviceOrientation.Portrait;
    private Action? _check;

    public DeviceOrientation CurrentDevice => DeviceOrientation.Portrait;

    public void Init()
    {
        _check ??= CheckDevice;
        Visitor.Driver?.AddFrameUpdate(_check);
    }

    public void CheckDevice()
    {
        var orientation = ReadOrientation();
        if (orientation == currentDevice) return;
        if (orientation is DeviceOrientation.FaceDown or DeviceOrientation.FaceUp or DeviceOrientation.Unknown) return;
        currentDevice = orientation;
        Visitor.EventCenter.PostEvent(ChangeDeviceEvent, DeviceOrientation.Portrait);
    }
}
