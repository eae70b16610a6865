/*
 * Passes channel operations to ChannelSDK_Bridge and routes its cloud answers back to the caller.
 * Login calls go straight through, handlers included. A cloud call makes sure the shared callbacks
 * are registered, stores the caller's handlers, and only then calls the bridge. The answer reaches
 * one of the public callbacks, which takes the stored pair and runs the matching half. Answers are
 * matched by kind alone, since no request id is kept.
 */
using System;

namespace KavoGame;

/// <summary>
/// The game's facade over the channel SDK: login for the start-up flow and the login view, cloud saves for the
/// channel's cloud process. Each cloud kind keeps one pair of handlers: an answer consumes it, a new operation of the
/// kind replaces a pair still waiting. The module registers its cloud answers with the host once per run.
/// </summary>
public class ChannelModule
{
    private static ChannelModule? _instance;

    /// <summary>
    /// Belongs to the instance, so a module created after an engine reset registers its own
    /// callbacks again.
    /// </summary>
    private bool _isCloudCallbackRegistered;
    /// <summary>
    /// Uploads, downloads and queries have separate fields, so one of each can wait at the same
    /// time. Either half of a pair may be null, and that outcome is then dropped silently.
    /// </summary>
    private Action? _currentUploadSuccess;
    private Action<string>? _currentUploadFail;
    private Action<CloudSaveItem>? _currentDownloadSuccess;
    private Action<string>? _currentDownloadFail;
    private Action<CloudSaveListResponseData?>? _currentQuerySuccess;
    private Action<string>? _currentQueryFail;

    /// <summary>
    /// Dropping the instance also drops its waiting handlers; the next read of Instance starts with
    /// none.
    /// </summary>
    static ChannelModule() => Kesto.Core.Engine.AddResetHandler(static () => _instance = null);

    public static ChannelModule Instance => _instance ??= new ChannelModule();

    private static ChannelSDK_Bridge Bridge => ChannelSDK_Bridge.Instance;

    public void Init()
    {
    }

    public void RegisterLoginCallback(Action<LoginSuccessResponseData?>? onSuccess, Action<string>? onFail) => Bridge.RegisterLoginCallback(onSuccess, onFail);

    public void Login(LoginRequestData? request = null) => Bridge.Login(request);

    public void Logout() => Bridge.Logout();

    public LoginSuccessResponseData? GetLoginSuccessData() => Bridge.GetLoginSuccessData();

    public bool CheckIsLoggedIn() => Bridge.CheckIsLoggedIn();

    public void UploadCloudSave(CloudUploadData? uploadData, Action? onSuccess, Action<string>? onFail)
    {
        EnsureCloudCallbackRegistered();
        // Stored before the bridge is called, so an answer given during that call already finds
        // its handlers.
        _currentUploadSuccess = onSuccess;
        _currentUploadFail = onFail;
        Bridge.UploadCloudSave(uploadData);
    }

    public void DownloadCloudSave(DownloadCloudSaveData? downloadData, Action<CloudSaveItem>? onSuccess, Action<string>? onFail)
    {
        EnsureCloudCallbackRegistered();
        _currentDownloadSuccess = onSuccess;
        _currentDownloadFail = onFail;
        Bridge.DownloadCloudSave(downloadData);
    }

    public void QueryCloudSaves(Action<CloudSaveListResponseData?>? onSuccess, Action<string>? onFail)
    {
        EnsureCloudCallbackRegistered();
        _currentQuerySuccess = onSuccess;
        _currentQueryFail = onFail;
        Bridge.QueryCloudSaves();
    }

    public void EnsureCloudCallbackRegistered()
    {
        // The flag is set only after registration returns, so if that throws, the next cloud call
        // tries again.
        if (_isCloudCallbackRegistered) return;
        Bridge.RegisterCloudCallback(OnUploadSuccessCallback, OnUploadFailCallback, OnDownloadSuccessCallback, OnDownloadFailCallback,
            OnQuerySuccessCallback, OnQueryFailCallback);
        _isCloudCallbackRegistered = true;
    }

    /// <summary>
    /// Hands out both halves and clears both, whichever one the caller uses. After a success the
    /// failure handler is gone too, so a second answer for the same upload finds null and does
    /// nothing.
    /// </summary>
    private void TakeUpload(out Action? success, out Action<string>? fail)
    {
        success = _currentUploadSuccess;
        fail = _currentUploadFail;
        _currentUploadSuccess = null;
        _currentUploadFail = null;
    }

    private void TakeDownload(out Action<CloudSaveItem>? success, out Action<string>? fail)
    {
        success = _currentDownloadSuccess;
        fail = _currentDownloadFail;
        _currentDownloadSuccess = null;
        _currentDownloadFail = null;
    }

    private void TakeQuery(out Action<CloudSaveListResponseData?>? success, out Action<string>? fail)
    {
        success = _currentQuerySuccess;
        fail = _currentQueryFail;
        _currentQuerySuccess = null;
        _currentQueryFail = null;
    }

    public void OnUploadSuccessCallback()
    {
        // The pair is taken before the handler runs, so the handler may start another upload: its
        // new pair goes into the emptied fields and is not cleared afterwards.
        TakeUpload(out var success, out _);
        success?.Invoke();
    }

    public void OnUploadFailCallback(string reason)
    {
        TakeUpload(out _, out var fail);
        fail?.Invoke(reason);
    }

    public void OnDownloadSuccessCallback(CloudSaveItem item)
    {
        TakeDownload(out var success, out _);
        success?.Invoke(item);
    }

    public void OnDownloadFailCallback(string reason)
    {
        TakeDownload(out _, out var fail);
        fail?.Invoke(reason);
    }

    /// <summary>
    /// The list may be null and is passed on unchanged, so the success handler has to cope with
    /// that.
    /// </summary>
    public void OnQuerySuccessCallback(CloudSaveListResponseData? list)
    {
        TakeQuery(out var success, out _);
        success?.Invoke(list);
    }

    public void OnQueryFailCallback(string reason)
    {
        TakeQuery(out _, out var fail);
        fail?.Invoke(reason);
    }
}
