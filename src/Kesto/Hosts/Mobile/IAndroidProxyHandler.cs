namespace Kesto.Hosts.Mobile;

/// <summary>Receives the calls the host makes on a proxy, by method name, on a host thread. The result goes back to the host.</summary>
public interface IAndroidProxyHandler
{
    object? Invoke(string method, object?[] args);
}
