using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Kesto.Hosts.Mobile;

/// <summary>
/// A scripted Android host for tests. Every call is recorded as (target, method, args), the target being "activity" or
/// the class name. <see cref="Answer"/> gives a call's result at once; <see cref="OnCall"/> scripts what the host does
/// afterwards, on a host thread of its own (calling registered proxies, say); <see cref="Fail"/> makes a call throw.
/// Keys are the activity method's name, or "Class.method" for static and object calls.
/// </summary>
public sealed class FakeAndroidHost : IAndroidHost
{
    private readonly object _gate = new();
    private readonly List<FakeHostCall> _calls = new();
    private readonly Dictionary<string, Func<object?[], object?>> _answers = new();
    private readonly Dictionary<string, Action<FakeAndroidHost, object?[]>> _scripts = new();
    private readonly Dictionary<string, string> _failures = new();
    private readonly Dictionary<string, AndroidProxy> _proxies = new();
    private readonly List<Task> _running = new();

    public FakeAndroidHost(bool hasActivity = true) => HasActivity = hasActivity;

    public bool IsAndroid => true;

    public bool HasActivity { get; set; }

    public IReadOnlyList<FakeHostCall> Calls
    {
        get
        {
            lock (_gate) return _calls.ToArray();
        }
    }

    public FakeAndroidHost Answer(string key, Func<object?[], object?> answer)
    {
        lock (_gate) _answers[key] = answer;
        return this;
    }

    public FakeAndroidHost OnCall(string key, Action<FakeAndroidHost, object?[]> script)
    {
        lock (_gate) _scripts[key] = script;
        return this;
    }

    public FakeAndroidHost Fail(string key, string message)
    {
        lock (_gate) _failures[key] = message;
        return this;
    }

    /// <summary>The proxy last passed for an interface, either through <see cref="RegisterProxy"/> or as a call argument.</summary>
    public AndroidProxy? Proxy(string interfaceName)
    {
        lock (_gate) return _proxies.TryGetValue(interfaceName, out var p) ? p : null;
    }

    /// <summary>Calls a proxy method the way the host does: on a host thread, not the caller's.</summary>
    public Task Raise(string interfaceName, string method, params object?[] args)
    {
        var proxy = Proxy(interfaceName) ?? throw new InvalidOperationException("No proxy for " + interfaceName + " was handed to the host.");
        return Track(Task.Run(() => proxy.Invoke(method, args)));
    }

    /// <summary>Calls a proxy method on the current thread (inside a script, which already runs on a host thread).</summary>
    public object? Callback(string interfaceName, string method, params object?[] args)
    {
        var proxy = Proxy(interfaceName) ?? throw new InvalidOperationException("No proxy for " + interfaceName + " was handed to the host.");
        return proxy.Invoke(method, args);
    }

    /// <summary>Waits until every script and raised callback so far has finished.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task[] all;
        lock (_gate) all = _running.ToArray();
        return Task.WaitAll(all, timeout);
    }

    /// <summary>A host data object answering "toJson" with the text.</summary>
    public static IAndroidObject DataObject(string json) => new FakeObject(null, "data").WithJson(json);

    public void CallActivity(string method, params object?[] args) => Call("activity", method, method, args);

    public T? CallActivity<T>(string method, params object?[] args) => Cast<T>(Call("activity", method, method, args));

    public T? CallStatic<T>(string className, string method, params object?[] args) => Cast<T>(Call(className, className + "." + method, method, args));

    public IAndroidObject New(string className, params object?[] args)
    {
        Call(className, className + ".<new>", "<new>", args);
        return new FakeObject(this, className);
    }

    public AndroidProxy RegisterProxy(string interfaceName, IAndroidProxyHandler handler)
    {
        var proxy = new AndroidProxy(interfaceName, handler);
        lock (_gate) _proxies[interfaceName] = proxy;
        return proxy;
    }

    private object? Call(string target, string key, string method, object?[] args)
    {
        Func<object?[], object?>? answer;
        Action<FakeAndroidHost, object?[]>? script;
        lock (_gate)
        {
            _calls.Add(new FakeHostCall(target, method, args));
            foreach (var a in args)
                if (a is AndroidProxy p) _proxies[p.InterfaceName] = p;
            if (_failures.TryGetValue(key, out var message)) throw new AndroidHostException(message);
            _answers.TryGetValue(key, out answer);
            _scripts.TryGetValue(key, out script);
        }
        if (script != null) Track(Task.Run(() => script(this, args)));
        return answer?.Invoke(args);
    }

    private Task Track(Task task)
    {
        lock (_gate) _running.Add(task);
        return task;
    }

    private static T? Cast<T>(object? value) => value is T t ? t : default;

    private sealed class FakeObject : IAndroidObject
    {
        private readonly FakeAndroidHost? _host;
        private string? _json;

        public FakeObject(FakeAndroidHost? host, string className)
        {
            _host = host;
            ClassName = className;
        }

        public string ClassName { get; }

        public FakeObject WithJson(string json)
        {
            _json = json;
            return this;
        }

        public void Call(string method, params object?[] args) => Call<object>(method, args);

        public T? Call<T>(string method, params object?[] args)
        {
            if (method == "toJson" && _json != null) return _json is T t ? t : default;
            return _host == null ? default : Cast<T>(_host.Call(ClassName, ClassName + "." + method, method, args));
        }

        public void Dispose()
        {
        }
    }
}

/// <summary>One call the fake host received.</summary>
public sealed record FakeHostCall(string Target, string Method, object?[] Args);
