using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Hosts.Mobile;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>
/// A scripted channel host for the desktop's local-services mode: no cached login ("GetHasLogan" is false), and each
/// "Login" answers every login callback registered since the last one, from a host thread of its own, with the local
/// player's login data (or the scripted fault). "GetSuccessResponseData" gives the data of the last answered login.
/// Other host calls do nothing.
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
    private readonly string _jsonWithoutExtra;
    private readonly int _successesFirst;
    private int _logins;
    private Answer? _last;

    /// <summary>
    /// A host answering with <paramref name="answer"/>; the first <paramref name="successesFirst"/> logins succeed
    /// whatever it is (the start-up flow's, say, before the login view's).
    /// </summary>
    public LocalChannelHost(IReadOnlyDictionary<string, string> extraData, Answer answer = Answer.Success, int successesFirst = 0)
    {
        Mode = answer;
        _successesFirst = successesFirst;
        var data = new LoginSuccessResponseData { accountId = extraData.TryGetValue("uid", out var uid) ? uid : string.Empty, accountName = "local" };
        data.extraData = new Dictionary<string, string>(extraData);
        _json = JsonConvert.SerializeObject(data);
        data.extraData = null;
        _jsonWithoutExtra = JsonConvert.SerializeObject(data);
    }

    public Answer Mode { get; }

    /// <summary>
    /// The local-services road: online mode in memory, this host as the channel with the local player's credentials,
    /// and the channel login flow.
    /// </summary>
    public static void UseForLocalServices()
    {
        var settings = GlobalGameSettingData.Instance;
        if (settings != null) settings.OfflineMode = false;
        AndroidHost.Current = new LocalChannelHost(LumoraGameService.LocalServices.ChannelExtraData);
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
                AndroidProxy[] callbacks;
                Answer answer;
                lock (_gate)
                {
                    callbacks = _pending.ToArray();
                    _pending.Clear();
                    answer = _logins++ < _successesFirst ? Answer.Success : Mode;
                }
                Task.Run(() => Reply(callbacks, answer));
                return default;
            case "GetSuccessResponseData":
                Answer? last;
                lock (_gate) last = _last;
                object? data = last switch
                {
                    Answer.Success => new DataObject(_json),
                    Answer.NoExtraData => new DataObject(_jsonWithoutExtra),
                    _ => null,
                };
                return data is T t ? t : default;
            case "Logout":
                lock (_gate) _last = null;
                return default;
            default:
                return default;
        }
    }

    // On a host thread. A login without data still answers success: the login data is asked for afterwards.
    private void Reply(AndroidProxy[] callbacks, Answer answer)
    {
        lock (_gate) _last = answer == Answer.Fail ? null : answer;
        foreach (var callback in callbacks)
        {
            if (answer == Answer.Fail) callback.Invoke("Fail", new object?[] { FailReason });
            else callback.Invoke("Success", new object?[] { new DataObject(answer == Answer.NoExtraData ? _jsonWithoutExtra : _json) });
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
