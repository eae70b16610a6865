using System;

namespace KavoGame;

/// <summary>A cloud-save strategy: each operation ends in exactly one of its two callbacks, onFail with a reason text.</summary>
public abstract class BaseCloudProcess
{
    public virtual void Init()
    {
    }

    public abstract void Upload(CloudUploadData? uploadData, Action? onSuccess, Action<string>? onFail);

    public abstract void Download(DownloadCloudSaveData? downloadData, Action<CloudSaveItem>? onSuccess, Action<string>? onFail);

    public abstract void QueryCloudSaves(Action<CloudSaveListResponseData?>? onSuccess, Action<string>? onFail);

    public abstract void SaveToLocal(CloudSaveItem? saveItem, string? localFilePath, Action? onSuccess, Action<string>? onFail);

    /// <summary>The checks every process makes before writing an item; null when it may be written.</summary>
    protected static string? ItemRefusal(CloudSaveItem? saveItem)
    {
        if (saveItem == null) return CloudManager.NoItem;
        if (saveItem.bytes == null || saveItem.bytes.Length == 0) return "云存档数据为空";
        if (string.IsNullOrEmpty(saveItem.fileName)) return CloudManager.NoFileName;
        return null;
    }
}
