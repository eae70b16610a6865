/*
 * Calls three native functions through raw function pointers and brings the library's reports back
 * to managed handlers. Each public call first resolves its export through TryExport and answers
 * false, with nothing stored or sent, when that fails. A registration puts the handler in a static
 * field and gives the library the address of a static method, which later reads the field and
 * posts the handler with its arguments. The handlers are thus shared by all instances, and the
 * latest registration wins, while the loaded library handle belongs to one instance.
 */
using System;
using System.Runtime.InteropServices;
using System.Threading;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Hosts.Mobile;

/// <summary>
/// The HarmonyOS host library ("libentry.so"), bound by name at the first call: "setKeyEventCallback",
/// "setDeviceTypeCallback" and "notifyGameStarted" (a C string). The native callbacks may come on any thread; each only
/// queues the managed handler on <see cref="Engine.Context"/>. A missing library (<see cref="DllNotFoundException"/>)
/// logs a warning; a missing function (<see cref="EntryPointNotFoundException"/>) logs "EntryPointNotFoundException: " +
/// its message as an error; registrations made before a missing one stay.
/// </summary>
public sealed unsafe class HarmonyNativeHost : IHarmonyHost
{
    public const string DefaultLibrary = "libentry.so";
    public const int BackKeyCode = 2070;
    public const int PcDeviceType = 2;

    private static readonly SendOrPostCallback RunKey = s =>
    {
        // The cast must name exactly the tuple type that OnKeyNative posts; a changed element type
        // there compiles but throws here.
        var (handler, code, pressed) = ((Action<int, bool>, int, bool))s!;
        handler(code, pressed);
    };

    private static readonly SendOrPostCallback RunDeviceType = s =>
    {
        var (handler, type) = ((Action<int>, int))s!;
        handler(type);
    };

    /// <summary>
    /// Static because the unmanaged entry points have no instance to read from.
    /// </summary>
    private static Action<int, bool>? _onKey;
    private static Action<int>? _onDeviceType;

    private readonly string _library;
    /// <summary>
    /// Stays zero after a failed load, so the next call tries again; a missing function leaves it
    /// set.
    /// </summary>
    private IntPtr _handle;

    public HarmonyNativeHost(string library = DefaultLibrary) => _library = library;

    public bool SetKeyEventCallback(Action<int, bool> onKey)
    {
        if (!TryExport("setKeyEventCallback", out var fn)) return false;
        // Stored before the library learns the callback address, so a report made during
        // registration already finds its handler.
        Volatile.Write(ref _onKey, onKey);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<int, byte, void>, void>)fn)(&OnKeyNative);
        return true;
    }

    public bool SetDeviceTypeCallback(Action<int> onDeviceType)
    {
        if (!TryExport("setDeviceTypeCallback", out var fn)) return false;
        Volatile.Write(ref _onDeviceType, onDeviceType);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<int, void>, void>)fn)(&OnDeviceTypeNative);
        return true;
    }

    public bool NotifyStarted(string notice)
    {
        if (!TryExport("notifyGameStarted", out var fn)) return false;
        // A null notice goes out as an empty string. The copy is freed once the call returns, so
        // the pointer is valid only during it.
        IntPtr text = Marshal.StringToCoTaskMemUTF8(notice ?? "");
        try
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)fn)(text);
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
        return true;
    }

    private bool TryExport(string name, out IntPtr function)
    {
        function = IntPtr.Zero;
        try
        {
            if (_handle == IntPtr.Zero) _handle = NativeLibrary.Load(_library, typeof(HarmonyNativeHost).Assembly, null);
            function = NativeLibrary.GetExport(_handle, name);
            return true;
        }
        catch (DllNotFoundException e)
        {
            Log.Warning("HarmonyOS host library not present: " + e.Message);
        }
        catch (EntryPointNotFoundException e)
        {
            Log.Error("EntryPointNotFoundException: " + e.Message);
        }
        catch (BadImageFormatException e)
        {
            Log.Warning("HarmonyOS host library not usable: " + e.Message);
        }
        return false;
    }

    /// <summary>
    /// The flag is a byte because unmanaged entry points take only blittable types, which bool is
    /// not; any nonzero value counts as pressed.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnKeyNative(int keyCode, byte pressed)
    {
        var handler = Volatile.Read(ref _onKey);
        // The handler travels with the event, so a registration made after this point does not
        // redirect events already queued.
        if (handler != null) Engine.Context.Post(RunKey, (handler, keyCode, pressed != 0));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnDeviceTypeNative(int deviceType)
    {
        var handler = Volatile.Read(ref _onDeviceType);
        if (handler != null) Engine.Context.Post(RunDeviceType, (handler, deviceType));
    }
}
