using System;
using Kesto.Hosts.Mobile;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>
/// The login callback handed to the host ("com.kavogame.main.callback.ILoginCallback"). The host calls it on its own
/// thread; it only queues the answer on the dispatcher, which reads it on the main thread in the next frame.
/// </summary>
public class LoginCallbackProxy : IAndroidProxyHandler
{
    public const string InterfaceName = "com.kavogame.main.callback.ILoginCallback";

    private readonly MainThreadDispatcher _dispatcher;

    public LoginCallbackProxy(Action<LoginSuccessResponseData?>? onSuccess, Action<string>? onFail, MainThreadDispatcher dispatcher)
    {
        OnSuccess = onSuccess;
        OnFail = onFail;
        _dispatcher = dispatcher;
    }

    public Action<LoginSuccessResponseData?>? OnSuccess { get; }

    public Action<string>? OnFail { get; }

    public object? Invoke(string method, object?[] args)
    {
        object? arg = args.Length > 0 ? args[0] : null;
        switch (method)
        {
            case "Success":
                _dispatcher.RunAction(() => Success(arg as IAndroidObject));
                break;
            case "Fail":
                string reason = arg as string ?? string.Empty;
                _dispatcher.RunAction(() => OnFail?.Invoke(reason));
                break;
        }
        return null;
    }

    private void Success(IAndroidObject? data)
    {
        if (data == null)
        {
            OnFail?.Invoke("登录数据为空");
            return;
        }
        try
        {
            string? json = data.Call<string>("toJson");
            var result = json == null ? null : JsonConvert.DeserializeObject<LoginSuccessResponseData>(json);
            OnSuccess?.Invoke(result);
        }
        catch (Exception e)
        {
            OnFail?.Invoke("登录数据解析失败：" + e.Message);
        }
    }
}
