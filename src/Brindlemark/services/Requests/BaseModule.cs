using System;

namespace LumoraGameService;

/// <summary>
/// The base of every service client: a client builds a form, names a method path and a reply type, and posts. The
/// call returns at once; exactly one of the two handlers runs later on the main thread.
/// </summary>
public abstract class BaseModule
{
    protected BaseModule() => OnInit();

    protected virtual void OnInit()
    {
    }

    public string ToJson(object? data) => JsonUtil.ToJson(data);

    public T? FromJson<T>(string json) => JsonUtil.FromJson<T>(json);

    /// <summary>To the project-scoped address (base, project name, method) as a JSON request over the form.</summary>
    public void PostData<T>(string method, BasePostForm? form, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        RequestManager.PostWithCfgUrl(method, new JsonRequest(ToJson(form)), successHandle, failHandle);

    /// <summary>To the project-scoped address with a ready request.</summary>
    public void PostData<T>(string method, BaseRequest request, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        RequestManager.PostWithCfgUrl(method, request, successHandle, failHandle);

    /// <summary>To url, "/", method as a JSON request over the form.</summary>
    public void PostData<T>(string url, string method, BasePostForm? form, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        RequestManager.Post(url, method, new JsonRequest(ToJson(form)), successHandle, failHandle);

    /// <summary>To url, "/", method with a ready request.</summary>
    public void PostData<T>(string url, string method, BaseRequest request, Action<T>? successHandle, Action<FailResponse>? failHandle) where T : BaseResponse, new() =>
        RequestManager.Post(url, method, request, successHandle, failHandle);
}
