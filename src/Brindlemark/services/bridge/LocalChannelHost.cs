using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Hosts.Mobile;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>
/// A scripted channel host for the desktop's local-services mode: no cached login ("GetHasLogan" is false), and each
/// "Login" answers every login callback registered since the last one, from a host thread of its own, with the local
/// player's login data (or the scripted failure). Other host calls do nothing.
/// </summary>
public sealed class LocalChannelHost : IAndroidHost
{
    /// <summary>How the channel answers a login.</summary>
    public enum Answer
    {
        Success,
        Fail,
        NoData,
        NoExtraData,
    }

    public const string FailReason = "渠道登录被取消";

    private readonly object _gate = new();
    private readonly List<AndroidProxy> _pending = new();
    private readonly string _json;
    private bool _loggedIn;

    public LocalChannelHost(IReadOnlyDictionary<string, string> extraData, Answer answer = Answer.Success)
    {
        Mode = answer;
        var data = new LoginSuccessResponseData { accountId = extraData.TryGetValue("uid", out var uid) ? uid : string.Empty, accountName = "local" };
        data.extraData = answer == Answer.NoExtraData ? null : new Dictionary<string, string>(extraData);
        _json = JsonConvert.SerializeObject(data);
    }

    public Answer Mode { get; }

    /// <summary>
    /// The local-services road: online mode in memory, this host as the channel with the local player's credentials,
    /// and the channel login flow.
    /// </summary>
    public static void UseForLocalServices(Answer answer = Answer.Success)
    {
        var settings = GlobalGameSettingData.Instance;
        if (settings != null) settings.OfflineMode = false;
        AndroidHost.Current = new LocalChannelHost(LumoraGameService.LocalServices.ChannelExtraData, answer);
        LoginFlow.InitLoginFlow(new ChannelLoginFlow(), true);
    }

    public bool IsAndroid => true;

    public bool HasActivity => true;

    public void CallActivity(string method, params object?[] args) => CallActivity<object>(method, args);

    public T? CallActivity<T>(string method, params object?[] args)
    {
        switch (method)
        {
            case "RegisterLoginCallback":
                if (args.Length > 0 && args[0] is AndroidProxy proxy)
                    lock (_gate) _pending.Add(proxy);
                return default;
            case "Login":
                AndroidProxy[] answer;
                lock (_gate)
                {
                    answer = _pending.ToArray();
                    _pending.Clear();
                }
                Task.Run(() => Reply(answer));
                return default;
            case "GetSuccessResponseData":
                bool loggedIn;
                lock (_gate) loggedIn = _loggedIn;
                object? data = loggedIn && Mode != Answer.NoData ? new DataObject(_json) : null;
                return data is T t ? t : default;
            case "Logout":
                lock (_gate) _loggedIn = false;
                return default;
            default:
                return default;
        }
    }

    private void Reply(AndroidProxy[] callbacks)
    {
        if (Mode != Answer.Fail)
            lock (_gate) _loggedIn = true;
        foreach (var callback in callbacks)
        {
            if (Mode == Answer.Fail) callback.Invoke("Fail", new object?[] { FailReason });
            else callback.Invoke("Success", new object?[] { Mode == Answer.NoData ? null : new DataObject(_json) });
        }
    }

    public T? CallStatic<T>(string className, string method, params object?[] args) => default;

    public IAndroidObject New(string className, params object?[] args) => new DataObject("{}");

    public AndroidProxy RegisterProxy(string interfaceName, IAndroidProxyHandler handler) => new(interfaceName, handler);

    private sealed class DataObject : IAndroidObject
    {
        private readonly string _json;

        public DataObject(string json) => _json = json;

        public string ClassName => "LoginSuccessResponseData";

        public void Call(string method, params object?[] args)
        {
        }

        public T? Call<T>(string method, params object?[] args) => method == "toJson" && _json is T t ? t : default;

        public void Dispose()
        {
        }
    }
}
