/*
 * Kinds of machine the game can run on; SystemInfo.deviceType always answers Desktop.
 */
namespace Kesto.Hosts.Desktop;

public enum DeviceType
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}
