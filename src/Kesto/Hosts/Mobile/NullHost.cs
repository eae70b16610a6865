/*
 * Lets code written against the Android host run where there is none, by answering each request
 * with an inert value instead of throwing.
 */
namespace Kesto.Hosts.Mobile;

/// <summary>The desktop's host: not Android, no activity; calls do nothing, results are the default, proxies are never called.</summary>
public sealed class NullHost : IAndroidHost
{
    /// <summary>
    /// One instance can be shared because the host holds no state.
    /// </summary>
    public static readonly NullHost Instance = new();

    private NullHost()
    {
    }

    public bool IsAndroid => false;

    public bool HasActivity => false;

    public void CallActivity(string method, params object?[] args)
    {
    }

    /// <summary>
    /// For a reference type such as string the default is null, for bool it is false, so callers
    /// must accept both.
    /// </summary>
    public T? CallActivity<T>(string method, params object?[] args) => default;

    public T? CallStatic<T>(string className, string method, params object?[] args) => default;

    /// <summary>
    /// Never null, so callers can go on to call and dispose the result.
    /// </summary>
    public IAndroidObject New(string className, params object?[] args) => new NullObject(className);

    public AndroidProxy RegisterProxy(string interfaceName, IAndroidProxyHandler handler) => new(interfaceName, handler);

    private sealed class NullObject : IAndroidObject
    {
        public NullObject(string className) => ClassName = className;

        public string ClassName { get; }

        public void Call(string method, params object?[] args)
        {
        }

        public T? Call<T>(string method, params object?[] args) => default;

        public void Dispose()
        {
        }
    }
}
