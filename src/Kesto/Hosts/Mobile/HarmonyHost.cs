using System.Threading;
using Kesto.Core;

namespace Kesto.Hosts.Mobile;

/// <summary>The HarmonyOS host in use: the native library by default (absent off HarmonyOS, which is caught). Reset restores it.</summary>
public static class HarmonyHost
{
    private static IHarmonyHost? _current;

    static HarmonyHost() => Engine.AddResetHandler(() => _current = null);

    public static IHarmonyHost Current
    {
        get
        {
            var host = Volatile.Read(ref _current);
            if (host != null) return host;
            Interlocked.CompareExchange(ref _current, new HarmonyNativeHost(), null);
            return Volatile.Read(ref _current)!;
        }
        set => Volatile.Write(ref _current, value);
    }
}
