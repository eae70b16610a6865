using System;
using System.Threading;
using Kesto.Core;

namespace Kesto.Hosts.Mobile;

/// <summary>
/// Hands each host call to the main thread: the host thread only queues it on the context of the world that made the proxy and gets null
/// back; the inner handler runs in the next frame's pump (inside its own catch). Only for host methods without a result.
/// </summary>
public sealed class MainThreadProxyHandler : IAndroidProxyHandler
{
    private static readonly SendOrPostCallback Run = s =>
    {
        var (handler, method, args) = ((IAndroidProxyHandler, string, object?[]))s!;
        handler.Invoke(method, args);
    };

    private readonly IAndroidProxyHandler _inner;

    // The world that made the proxy hears its answers; after an engine reset a late answer lands nowhere.
    private readonly MainThreadContext _context = Engine.Context;

    public MainThreadProxyHandler(IAndroidProxyHandler inner) => _inner = inner ?? throw new ArgumentNullException(nameof(inner));

    public MainThreadProxyHandler(Action<string, object?[]> onMainThread) : this(new DelegateHandler(onMainThread))
    {
    }

    public object? Invoke(string method, object?[] args)
    {
        _context.Post(Run, (_inner, method, args));
        return null;
    }

    private sealed class DelegateHandler : IAndroidProxyHandler
    {
        private readonly Action<string, object?[]> _action;

        public DelegateHandler(Action<string, object?[]> action) => _action = action ?? throw new ArgumentNullException(nameof(action));

        public object? Invoke(string method, object?[] args)
        {
            _action(method, args);
            return null;
        }
    }
}
