namespace Kesto.Hosts.Mobile;

/// <summary>
/// The Android host, reached by method name. Calls run on the calling thread and may throw
/// <see cref="AndroidHostException"/> (an error inside the host); every caller catches and logs. Answers come later through
/// registered proxies, on the host's own threads: wrap a handler in <see cref="MainThreadProxyHandler"/> to run it on the
/// main thread. Host data objects are read through their "toJson" method.
/// </summary>
public interface IAndroidHost
{
    bool IsAndroid { get; }

    /// <summary>The host's current activity exists.</summary>
    bool HasActivity { get; }

    void CallActivity(string method, params object?[] args);

    /// <summary>A method of the current activity with a result (bool, int, long, string or a host object).</summary>
    T? CallActivity<T>(string method, params object?[] args);

    T? CallStatic<T>(string className, string method, params object?[] args);

    /// <summary>A new object of a host class.</summary>
    IAndroidObject New(string className, params object?[] args);

    /// <summary>A proxy implementing the host interface; pass it as an argument. Its handler runs on host threads.</summary>
    AndroidProxy RegisterProxy(string interfaceName, IAndroidProxyHandler handler);
}
