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

    /// <summary>
    /// Writes an item over its local file: the given path, else the collected save file of the item's name. The
    /// success line is the process's own.
    /// </summary>
    protected static void WriteItem(CloudSaveItem? saveItem, string? localFilePath, Func<CloudSaveItem, string, string> successLine, Action? onSuccess, Action<string>? onFail)
    {
        string? refusal = saveItem == null ? CloudManager.NoItem
            : saveItem.bytes == null || saveItem.bytes.Length == 0 ? "云存档数据为空"
            : string.IsNullOrEmpty(saveItem.fileName) ? CloudManager.NoFileName
            : null;
        if (refusal != null)
        {
            onFail?.Invoke(refusal);
            return;
        }
        string? path = CloudLocalWriter.Resolve(saveItem!, localFilePath, out var owner, out string? reason);
        if (path == null)
        {
            onFail?.Invoke(reason ?? CloudLocalWriter.NoPath + saveItem!.fileName);
            return;
        }
        CloudLocalWriter.Write(saveItem!, path, owner, p => Kesto.Logging.Log.Info(successLine(saveItem!, p)), onSuccess, onFail);
    }
}
