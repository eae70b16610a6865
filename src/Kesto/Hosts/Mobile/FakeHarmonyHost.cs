using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Hosts.Mobile;

/// <summary>
/// A HarmonyOS host for tests: functions can be marked missing (logged as the native host logs them); <see cref="RaiseKey"/>
/// and <see cref="RaiseDeviceType"/> report from a worker thread, and the handlers run on the main thread next frame.
/// </summary>
public sealed class FakeHarmonyHost : IHarmonyHost
{
    private readonly HashSet<string> _missing;
    private Action<int, bool>? _onKey;
    private Action<int>? _onDeviceType;

    public FakeHarmonyHost(params string[] missingFunctions) => _missing = new HashSet<string>(missingFunctions);

    public List<string> Notices { get; } = new();

    public bool SetKeyEventCallback(Action<int, bool> onKey)
    {
        if (Missing("setKeyEventCallback")) return false;
        Volatile.Write(ref _onKey, onKey);
        return true;
    }

    public bool SetDeviceTypeCallback(Action<int> onDeviceType)
    {
        if (Missing("setDeviceTypeCallback")) return false;
        Volatile.Write(ref _onDeviceType, onDeviceType);
        return true;
    }

    public bool NotifyStarted(string notice)
    {
        if (Missing("notifyGameStarted")) return false;
        lock (Notices) Notices.Add(notice);
        return true;
    }

    public Task RaiseKey(int keyCode, bool pressed) => Task.Run(() =>
    {
        var h = Volatile.Read(ref _onKey);
        if (h != null) Engine.Context.Post(() => h(keyCode, pressed));
    });

    public Task RaiseDeviceType(int deviceType) => Task.Run(() =>
    {
        var h = Volatile.Read(ref _onDeviceType);
        if (h != null) Engine.Context.Post(() => h(deviceType));
    });

    private bool Missing(string name)
    {
        if (!_missing.Contains(name)) return false;
        Log.Error("EntryPointNotFoundException: Unable to find an entry point named '" + name + "' in the host library.");
        return true;
    }
}
