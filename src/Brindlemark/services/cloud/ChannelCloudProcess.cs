/*
 * Passes uploads, downloads and list queries to ChannelModule, and writes fetched items to disk
 * through the inherited WriteItem. Each SDK call first asks the bridge whether it is ready and
 * then checks its own arguments, so a refused call is answered through onFail before ChannelModule
 * is reached. Accepted calls hand the caller's callbacks on unchanged, and no state is kept
 * between calls.
 */
using System;
using System.Globalization;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Cloud saves through the distribution channel's SDK. The bridge drops a transfer it cannot send without an answer,
/// so this process tests the bridge's preconditions itself and fails such a transfer at once.
/// </summary>
public class ChannelCloudProcess : BaseCloudProcess
{
    public const string NotReady = "渠道云存档不可用：当前不是Android平台或渠道未初始化";

    /// <summary>
    /// On false the caller has already been answered, so it must return without invoking onFail
    /// again.
    /// </summary>
    private static bool Ready(Action<string>? onFail)
    {
        if (ChannelSDK_Bridge.Instance.CheckAndroidReady()) return true;
        onFail?.Invoke(NotReady);
        return false;
    }

    public override void Upload(CloudUploadData? uploadData, Action? onSuccess, Action<string>? onFail)
    {
        if (!Ready(onFail)) return;
        // The else-if chain lets one branch run: a single refusal, or the hand-over to the module.
        if (uploadData == null) onFail?.Invoke("上传数据为空");
        else if (string.IsNullOrEmpty(uploadData.fileName)) onFail?.Invoke(CloudManager.NoFileName);
        else if (uploadData.bytes == null || uploadData.bytes.Length == 0) onFail?.Invoke("文件数据为空");
        else ChannelModule.Instance.UploadCloudSave(uploadData, onSuccess, onFail);
    }

    public override void Download(DownloadCloudSaveData? downloadData, Action<CloudSaveItem>? onSuccess, Action<string>? onFail)
    {
        if (!Ready(onFail)) return;
        if (downloadData == null) onFail?.Invoke("下载数据为空");
        else if (string.IsNullOrEmpty(downloadData.fileName)) onFail?.Invoke(CloudManager.NoFileName);
        else ChannelModule.Instance.DownloadCloudSave(downloadData, onSuccess, onFail);
    }

    public override void QueryCloudSaves(Action<CloudSaveListResponseData?>? onSuccess, Action<string>? onFail)
    {
        if (!Ready(onFail)) return;
        ChannelModule.Instance.QueryCloudSaves(onSuccess, onFail);
    }

    /// <summary>
    /// Needs no ready bridge, since only local files are touched. WriteItem refuses null or empty
    /// bytes before it calls the success line, which is what makes bytes! hold there.
    /// </summary>
    public override void SaveToLocal(CloudSaveItem? saveItem, string? localFilePath, Action? onSuccess, Action<string>? onFail) =>
        WriteItem(saveItem, localFilePath, (item, path) => string.Format(CultureInfo.InvariantCulture, "成功保存云存档文件：{0} 长度{1} 到 {2}", item.fileName, item.bytes!.Length, path), onSuccess, onFail);
}
