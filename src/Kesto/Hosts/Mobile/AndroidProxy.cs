using System;
using Kesto.Logging;

namespace Kesto.Hosts.Mobile;

/// <summary>
/// A game-side object implementing a host interface (such as "com.kavogame.main.callback.ILoginCallback"). The host
/// calls <see cref="Invoke"/> on its own thread; an exception of the handler is logged and answered with null, so it
/// never reaches the host.
/// </summary>
public sealed class AndroidProxy
{
    public AndroidProxy(string interfaceName, IAndroidProxyHandler handler)
    {
        InterfaceName = interfaceName ?? throw new ArgumentNullException(nameof(interfaceName));
        Handler = handler ?? throw new ArgumentNullException(nameof(handler));
    }

    public string InterfaceName { get; }

    public IAndroidProxyHandler Handler { get; }

    public object? Invoke(string method, object?[] args)
    {
        try
        {
            return Handler.Invoke(method, args);
        }
        catch (Exception e)
        {
            Log.Error("Host callback " + InterfaceName + "." + method + " failed", e);
            return null;
        }
    }
}
