/*
 * Lets the game log in, log out and move cloud saves through the channel by calling methods of the
 * Android activity by name, with requests passed as JSON text. Most answers come back later
 * through a proxy: the game registers LoginCallbackProxy or CloudCallbackProxy first and then
 * makes the request, and the proxy queues the answer on the MainThreadDispatcher.
 * GetLoginSuccessData and CheckIsLoggedIn instead read their result straight from the host call.
 * The shared instance keeps the host it found, and a failing request is logged rather than thrown.
 */
using System;
using System.Globalization;
using Kesto.Core;
using Kesto.Hosts.Mobile;
using Kesto.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KavoGame;

/// <summary>
/// Calls the channel SDK on the installed mobile host by method name. The host and whether it has an activity are
/// taken once, when the bridge is made; every call first checks them and no host error reaches the caller.
/// </summary>
public class ChannelSDK_Bridge
{
    private static ChannelSDK_Bridge? _instance;

    /// <summary>
    /// Null off Android and also on Android without an activity, so it may be used only after
    /// CheckAndroidReady has returned true; the "!" at each call rests on that.
    /// </summary>
    private readonly IAndroidHost? _baseGameActivity;
    private readonly bool _onAndroid;

    /// <summary>
    /// After an engine reset the next use of Instance builds a new bridge, which reads
    /// AndroidHost.Current again instead of keeping the old host.
    /// </summary>
    static ChannelSDK_Bridge() => Engine.AddResetHandler(static () => _instance = null);

    private ChannelSDK_Bridge()
    {
        // A host has to be installed before the first use of Instance, as
        // LocalChannelHost.UseForLocalServices does; one assigned later is not seen by this
        // instance.
        var host = AndroidHost.Current;
        _onAndroid = host.IsAndroid;
        if (_onAndroid && host.HasActivity) _baseGameActivity = host;
    }

    public static ChannelSDK_Bridge Instance => _instance ??= new ChannelSDK_Bridge();

    /// <summary>
    /// Tells the two causes apart in the log: a platform other than Android is a warning, a missing
    /// activity on Android an error.
    /// </summary>
    public bool CheckAndroidReady()
    {
        if (!_onAndroid)
        {
            Log.Warning("[AndroidGameSdk] 非Android平台");
            return false;
        }
        if (_baseGameActivity == null)
        {
            Log.Error("[AndroidGameSdk] BaseGameActivity 未初始化");
            return false;
        }
        return true;
    }

    /// <summary>
    /// When the bridge is not ready neither action runs and only the log shows it. LocalChannelHost
    /// clears its registered callbacks at each Login, so there one registration serves one login
    /// and has to come before it.
    /// </summary>
    public void RegisterLoginCallback(Action<LoginSuccessResponseData?>? onSuccess, Action<string>? onFail)
    {
        if (!CheckAndroidReady()) return;
        try
        {
            // Instance may have to create its game object here, so register from the main thread;
            // the proxy then keeps the dispatcher for calls from host threads.
            var handler = new LoginCallbackProxy(onSuccess, onFail, MainThreadDispatcher.Instance);
            _baseGameActivity!.CallActivity("RegisterLoginCallback", _baseGameActivity.RegisterProxy(LoginCallbackProxy.InterfaceName, handler));
        }
        catch (Exception e)
        {
            // Runs at once on the calling thread, before this method returns, unlike the queued
            // answers of the proxy.
            onFail?.Invoke("注册登录回调失败：" + e.Message);
        }
    }

    public void Login(LoginRequestData? request)
    {
        if (!CheckAndroidReady()) return;
        try
        {
            // A null request is sent as an empty JSON object, because serialising null would give
            // the text "null".
            _baseGameActivity!.CallActivity("Login", request == null ? "{}" : JsonConvert.SerializeObject(request));
        }
        catch (Exception e)
        {
            Log.Error("调用登录接口失败：" + e.Message);
        }
    }

    public void Logout()
    {
        if (!CheckAndroidReady()) return;
        try
        {
            _baseGameActivity!.CallActivity("Logout");
        }
        catch (Exception e)
        {
            Log.Error("退出登录失败：" + e.Message);
        }
    }

    /// <summary>
    /// Null stands for several cases: bridge not ready, no login data, no JSON text, or a failed
    /// call or parse.
    /// </summary>
    public LoginSuccessResponseData? GetLoginSuccessData()
    {
        if (!CheckAndroidReady()) return null;
        try
        {
            var data = _baseGameActivity!.CallActivity<IAndroidObject>("GetSuccessResponseData");
            if (data == null)
            {
                Log.Warning("未获取到登录数据（可能未登录）");
                return null;
            }
            string? json = data.Call<string>("toJson");
            return json == null ? null : JsonConvert.DeserializeObject<LoginSuccessResponseData>(json);
        }
        catch (Exception e)
        {
            Log.Error("获取登录数据失败：" + e.Message);
            return null;
        }
    }

    public bool CheckIsLoggedIn()
    {
        if (!CheckAndroidReady()) return false;
        try
        {
            // The name goes to the host exactly as spelled. LocalChannelHost has no case for it
            // and so gives the default, false.
            return _baseGameActivity!.CallActivity<bool>("GetHasLogan");
        }
        catch (Exception e)
        {
            Log.Error("检查登录状态失败：" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Each rejected input is logged and dropped before the host is called, so the upload actions
    /// of the registered callback do not run for it.
    /// </summary>
    public void UploadCloudSave(CloudUploadData? uploadData)
    {
        if (!CheckAndroidReady()) return;
        if (uploadData == null)
        {
            Log.Error("上传云存档失败: uploadData为空");
            return;
        }
        if (string.IsNullOrEmpty(uploadData.fileName))
        {
            Log.Error("上传云存档失败: fileName为空");
            return;
        }
        if (uploadData.bytes == null || uploadData.bytes.Length == 0)
        {
            Log.Error("上传云存档失败: bytes为空");
            return;
        }
        try
        {
            string json = UploadJson(uploadData);
            // Logs the raw byte count, not the content. The JSON is longer, as Base64 turns 3
            // bytes into 4 characters: 300 bytes are logged as 300 but sent as 400 characters.
            Log.Info(string.Format(CultureInfo.InvariantCulture, "上传云存档 JSON: fileName={0}, fileId={1}, bytes长度={2}", uploadData.fileName, uploadData.fileId, uploadData.bytes.Length));
            _baseGameActivity!.CallActivity("UploadCloudSave", json);
        }
        catch (Exception e)
        {
            Log.Error("上传云存档失败: " + e.Message);
        }
    }

    /// <summary>The upload's JSON: "fileName", "title" (the file name when none), "bytes" in Base64, "fileId", in this order.</summary>
    public static string UploadJson(CloudUploadData data) =>
        new JObject
        {
            ["fileName"] = data.fileName,
            ["title"] = data.title ?? data.fileName,
            ["bytes"] = Convert.ToBase64String(data.bytes ?? Array.Empty<byte>()),
            ["fileId"] = data.fileId,
        }.ToString(Formatting.None);

    public void DownloadCloudSave(DownloadCloudSaveData? downloadData)
    {
        if (!CheckAndroidReady()) return;
        if (downloadData == null)
        {
            Log.Error("下载云存档失败: downloadData为空");
            return;
        }
        if (string.IsNullOrEmpty(downloadData.fileName))
        {
            Log.Error("下载云存档失败: fileName为空");
            return;
        }
        try
        {
            // Unlike UploadJson, which names its keys by hand, this takes them from the
            // DownloadCloudSaveData type, so a change to that type changes what the host receives.
            string json = JsonConvert.SerializeObject(downloadData);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "下载云存档 JSON: fileName={0}, fileId={1}", downloadData.fileName, downloadData.fileId));
            _baseGameActivity!.CallActivity("DownloadCloudSave", json);
        }
        catch (Exception e)
        {
            Log.Error("下载云存档失败: " + e.Message);
        }
    }

    /// <summary>
    /// The list arrives through onQuerySuccess or onQueryFail, so RegisterCloudCallback has to come
    /// first.
    /// </summary>
    public void QueryCloudSaves()
    {
        if (!CheckAndroidReady()) return;
        try
        {
            _baseGameActivity!.CallActivity("QueryCloudSaves");
        }
        catch (Exception e)
        {
            Log.Error("查询云存档列表失败: " + e.Message);
        }
    }

    public void RegisterCloudCallback(
        Action? onUploadSuccess, Action<string>? onUploadFail,
        Action<CloudSaveItem>? onDownloadSuccess, Action<string>? onDownloadFail,
        Action<CloudSaveListResponseData?>? onQuerySuccess, Action<string>? onQueryFail)
    {
        if (!CheckAndroidReady()) return;
        try
        {
            // One proxy carries the actions for upload, download and query; a null action just
            // leaves that answer unheard.
            var handler = new CloudCallbackProxy(MainThreadDispatcher.Instance)
            {
                OnUploadSuccess = onUploadSuccess,
                OnUploadFail = onUploadFail,
                OnDownloadSuccess = onDownloadSuccess,
                OnDownloadFail = onDownloadFail,
                OnQuerySuccess = onQuerySuccess,
                OnQueryFail = onQueryFail,
            };
            _baseGameActivity!.CallActivity("RegisterCloudCallback", _baseGameActivity.RegisterProxy(CloudCallbackProxy.InterfaceName, handler));
        }
        catch (Exception e)
        {
            onUploadFail?.Invoke("注册云存档回调失败: " + e.Message);
        }
    }
}
