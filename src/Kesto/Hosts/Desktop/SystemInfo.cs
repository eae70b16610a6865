using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Kesto.Core;

namespace Kesto.Hosts.Desktop;

/// <summary>
/// Facts about the machine for the debug panel and service headers. Read from the system once, when first asked;
/// the graphics facts are the backend's to fill (<see cref="SetGraphics"/>); headless they name no device.
/// Sizes are whole megabytes of 1,000,000 bytes.
/// </summary>
public static class SystemInfo
{
    private static string? _os;
    private static string? _cpu;
    private static int _memory = -1;
    private static string? _deviceId;

    public static string operatingSystem => _os ??= ReadOperatingSystem();

    public static string operatingSystemFamily => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "MacOSX" : "Other";

    public static string deviceModel => "desktop";

    public static string deviceName => Environment.MachineName;

    public static DeviceType deviceType => DeviceType.Desktop;

    /// <summary>
    /// A stable id of this machine for this game: the SHA-256 (hex) of the product name and the system's machine id, so
    /// the machine id itself never leaves the machine. Empty when the system has no machine id.
    /// </summary>
    public static string deviceUniqueIdentifier => _deviceId ??= HashedMachineId(Application.productName, ReadMachineId());

    public static string processorType => _cpu ??= ReadProcessor();

    public static int processorCount => Environment.ProcessorCount;

    public static int systemMemorySize
    {
        get
        {
            if (_memory < 0) _memory = ReadSystemMemory();
            return _memory;
        }
    }

    public static string graphicsDeviceName { get; private set; } = "Null Device";

    public static string graphicsDeviceVendor { get; private set; } = string.Empty;

    public static int graphicsDeviceID { get; private set; }

    public static int graphicsDeviceVendorID { get; private set; }

    public static GraphicsDeviceType graphicsDeviceType { get; private set; } = GraphicsDeviceType.Null;

    public static int graphicsMemorySize { get; private set; }

    /// <summary>"Kesto" and the engine's major.minor version.</summary>
    public static string engineVersion
    {
        get
        {
            var v = typeof(SystemInfo).Assembly.GetName().Version ?? new Version(1, 0);
            return "Kesto " + v.Major.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + v.Minor.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The backend names the device it draws with.</summary>
    public static void SetGraphics(string name, string vendor, GraphicsDeviceType type, int memoryMegabytes = 0, int deviceId = 0, int vendorId = 0)
    {
        graphicsDeviceName = name ?? string.Empty;
        graphicsDeviceVendor = vendor ?? string.Empty;
        graphicsDeviceType = type;
        graphicsMemorySize = Math.Max(0, memoryMegabytes);
        graphicsDeviceID = deviceId;
        graphicsDeviceVendorID = vendorId;
    }

    internal static string HashedMachineId(string product, string? machineId)
    {
        if (string.IsNullOrWhiteSpace(machineId)) return string.Empty;
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(product + ":" + machineId.Trim()));
        return Convert.ToHexString(hash).ToLowerInvariant();
    }

    private static string? ReadMachineId()
    {
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (File.Exists(path)) return File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    private static string ReadOperatingSystem()
    {
        string name = RuntimeInformation.OSDescription;
        string? kernel = null;
        try
        {
            if (File.Exists("/proc/sys/kernel/osrelease")) kernel = File.ReadAllText("/proc/sys/kernel/osrelease").Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return string.IsNullOrEmpty(kernel) || name.Contains(kernel, StringComparison.Ordinal) ? name : name + " (Linux " + kernel + ")";
    }

    private static string ReadProcessor() =>
        ValueOf("/proc/cpuinfo", "model name")?.TrimStart(' ', '\t', ':') ?? RuntimeInformation.ProcessArchitecture.ToString();

    private static int ReadSystemMemory()
    {
        string? total = ValueOf("/proc/meminfo", "MemTotal:");
        if (total != null)
        {
            string digits = total.Trim().Split(' ')[0];
            if (long.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long kb))
                return (int)(kb * 1024 / 1_000_000);
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 1_000_000);
    }

    /// <summary>The rest of the first line of a system file that starts with <paramref name="prefix"/>, or null.</summary>
    private static string? ValueOf(string path, string prefix)
    {
        try
        {
            if (!File.Exists(path)) return null;
            foreach (var line in File.ReadLines(path))
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return line.Substring(prefix.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
