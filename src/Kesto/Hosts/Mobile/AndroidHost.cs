using System.Threading;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Hosts.Mobile;

/// <summary>
/// The host in use (the <see cref="NullHost"/> on the desktop; an Android backend or a test installs another) and the
/// host's inbound messages. An engine reset puts the null host back.
/// </summary>
public static class AndroidHost
{
    private static IAndroidHost? _current;

    static AndroidHost() => Engine.AddResetHandler(() => _current = null);

    public static IAndroidHost Current
    {
        get => Volatile.Read(ref _current) ?? NullHost.Instance;
        set => Volatile.Write(ref _current, value);
    }

    /// <summary>
    /// A message from the host to a scene object, callable from any thread: in the next frame's pump, the method of that
    /// name on every behaviour of the object found by name receives the text. A missing object is logged.
    /// </summary>
    public static void SendMessage(string gameObjectName, string methodName, string text) =>
        Engine.Context.Post(Deliver, (gameObjectName, methodName, text));

    private static readonly SendOrPostCallback Deliver = s =>
    {
        var (name, method, text) = ((string, string, string))s!;
        var target = GameObject.Find(name);
        if (target == null)
        {
            Log.Warning("Host message " + method + " found no object named '" + name + "'.");
            return;
        }
        target.SendMessage(method, text, true);
    };
}
