/*
 * Maps the host's cloud-save answers, told apart by method name, to the actions the bridge has
 * set. Invoke picks out the argument on the calling thread and queues a closure; when the
 * dispatcher drains, that closure runs the action. For downloads and queries it first asks the
 * host object for its JSON and parses it, and missing data or a parse error goes to the matching
 * fail action.
 */
using System;
using Kesto.Hosts.Mobile;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>
/// The cloud-save callback handed to the host ("com.kavogame.main.callback.ICloudCallback"); like the login callback it
/// only queues each answer for the main thread.
/// </summary>
public class CloudCallbackProxy : IAndroidProxyHandler
{
    public const string InterfaceName = "com.kavogame.main.callback.ICloudCallback";

    private readonly MainThreadDispatcher _dispatcher;

    public CloudCallbackProxy(MainThreadDispatcher dispatcher) => _dispatcher = dispatcher;

    /// <summary>
    /// These fields are read when the queued closure runs, not when the host calls, so a change
    /// made in between also applies to answers already waiting.
    /// </summary>
    public Action? OnUploadSuccess;
    public Action<string>? OnUploadFail;
    public Action<CloudSaveItem>? OnDownloadSuccess;
    public Action<string>? OnDownloadFail;
    public Action<CloudSaveListResponseData?>? OnQuerySuccess;
    public Action<string>? OnQueryFail;

    public object? Invoke(string method, object?[] args)
    {
        object? arg = args.Length > 0 ? args[0] : null;
        // A missing or non-text argument becomes an empty string, so the fail actions never
        // receive null from here.
        string reason = arg as string ?? string.Empty;
        // The names must match the host's exactly; an unknown one queues nothing and still returns
        // null.
        switch (method)
        {
            case "UploadSuccess":
                _dispatcher.RunAction(() => OnUploadSuccess?.Invoke());
                break;
            case "UploadFail":
                _dispatcher.RunAction(() => OnUploadFail?.Invoke(reason));
                break;
            case "DownloadSuccess":
                // An argument of another type becomes null here and is then reported as a failed
                // download.
                _dispatcher.RunAction(() => DownloadSuccess(arg as IAndroidObject));
                break;
            case "DownloadFail":
                _dispatcher.RunAction(() => OnDownloadFail?.Invoke(reason));
                break;
            case "QuerySuccess":
                _dispatcher.RunAction(() => QuerySuccess(arg as IAndroidObject));
                break;
            case "QueryFail":
                _dispatcher.RunAction(() => OnQueryFail?.Invoke(reason));
                break;
        }
        return null;
    }

    /// <summary>
    /// OnDownloadSuccess takes a non-null item, so every way of ending without one leads to
    /// OnDownloadFail.
    /// </summary>
    private void DownloadSuccess(IAndroidObject? data)
    {
        if (data == null)
        {
            OnDownloadFail?.Invoke("下载数据为空");
            return;
        }
        try
        {
            string? json = data.Call<string>("toJson");
            if (string.IsNullOrEmpty(json))
            {
                OnDownloadFail?.Invoke("下载数据解析失败：JSON 为空");
                return;
            }
            var item = JsonConvert.DeserializeObject<CloudSaveItem>(json);
            // JSON holding just the word null parses without an exception but yields no object.
            if (item == null)
            {
                OnDownloadFail?.Invoke("下载数据解析失败：反序列化失败");
                return;
            }
            OnDownloadSuccess?.Invoke(item);
        }
        catch (Exception e)
        {
            OnDownloadFail?.Invoke("下载数据解析失败：" + e.Message);
        }
    }

    private void QuerySuccess(IAndroidObject? data)
    {
        if (data == null)
        {
            OnQueryFail?.Invoke("查询数据为空");
            return;
        }
        try
        {
            string? json = data.Call<string>("toJson");
            // Unlike a download, a query without JSON text still counts as success, so
            // OnQuerySuccess has to accept a null list.
            var list = json == null ? null : JsonConvert.DeserializeObject<CloudSaveListResponseData>(json);
            OnQuerySuccess?.Invoke(list);
        }
        catch (Exception e)
        {
            OnQueryFail?.Invoke("查询数据解析失败：" + e.Message);
        }
    }
}
