/*
 * Passes ad requests to a host object and brings the host's answers back to the game's callbacks.
 * Each request wraps its callback in a private handler, registers that as a proxy and sends it
 * with the call; the host later invokes the proxy by method name, which the handler maps to a
 * callback method. Both requests share one bridge object, so either may come first.
 */
using System;

namespace Kesto.Hosts.Mobile;

/// <summary>
/// The ad bridge over the Android host: one object of <see cref="BridgeClass"/>, made on first use; "initialize" and
/// "showRewardAd" called with proxies of its two callback interfaces. Host errors of the calls reach the callback's
/// OnFailed with the error's message, on the calling thread.
/// </summary>
public sealed class AndroidAdsBridge : IAdsBridge
{
    public const string BridgeClass = "com.kavogame.ads.TapTapAdBridge";
    /// <summary>
    /// The $ is Java's binary-name separator for a type nested in the bridge class.
    /// </summary>
    public const string InitCallbackInterface = BridgeClass + "$InitCallback";
    public const string RewardCallbackInterface = BridgeClass + "$RewardCallback";

    private readonly IAndroidHost _host;
    private IAndroidObject? _bridge;

    public AndroidAdsBridge(IAndroidHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    public void Initialize(string configJson, IAdsInitCallback callback)
    {
        try
        {
            // If creation throws, the field stays null, so the next request tries again.
            _bridge ??= _host.New(BridgeClass);
            _bridge.Call("initialize", configJson, _host.RegisterProxy(InitCallbackInterface, new InitHandler(callback)));
        }
        catch (Exception e)
        {
            callback.OnFailed(e.Message);
        }
    }

    public void ShowRewardAd(string adUnitId, IAdsRewardCallback callback)
    {
        try
        {
            _bridge ??= _host.New(BridgeClass);
            _bridge.Call("showRewardAd", adUnitId, _host.RegisterProxy(RewardCallbackInterface, new RewardHandler(callback)));
        }
        catch (Exception e)
        {
            callback.OnFailed(e.Message);
        }
    }

    private sealed class InitHandler : IAndroidProxyHandler
    {
        private readonly IAdsInitCallback _callback;

        public InitHandler(IAdsInitCallback callback) => _callback = callback;

        public object? Invoke(string method, object?[] args)
        {
            // Unknown method names are ignored; a missing or non-string message becomes empty
            // text.
            if (method == "onInitialized") _callback.OnInitialized();
            else if (method == "onFailed") _callback.OnFailed(args.Length > 0 ? args[0] as string ?? "" : "");
            return null;
        }
    }

    private sealed class RewardHandler : IAndroidProxyHandler
    {
        private readonly IAdsRewardCallback _callback;

        public RewardHandler(IAdsRewardCallback callback) => _callback = callback;

        public object? Invoke(string method, object?[] args)
        {
            // Only a boxed true as first argument reports true: no arguments, null or the text
            // "true" all give OnClosed(false).
            if (method == "onClosed") _callback.OnClosed(args.Length > 0 && args[0] is true);
            else if (method == "onFailed") _callback.OnFailed(args.Length > 0 ? args[0] as string ?? "" : "");
            return null;
        }
    }
}
