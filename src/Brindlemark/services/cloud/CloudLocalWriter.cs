using System;
using System.Globalization;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Storage;

namespace KavoGame;

/// <summary>
/// Writes a cloud save over a local save file. Only a collected save file's own name is taken from the cloud; the
/// write is atomic, the replaced file is kept in the backup folder, and the store that owns the file is reloaded at
/// once, so its next save writes the restored data and never the old.
/// </summary>
internal static class CloudLocalWriter
{
    public const string NoPath = "未找到对应的本地文件路径：";
    public const string UnsafeName = "云存档文件名不安全：";
    public const string StoreBusy = "存档正在读写，请稍后再试：";

    /// <summary>The path to write, or null with the reason.</summary>
    public static string? Resolve(CloudSaveItem item, string? localFilePath, out CloudSaveFile? owner, out string? reason)
    {
        owner = null;
        reason = null;
        string name = item.fileName ?? string.Empty;
        if (!string.IsNullOrEmpty(localFilePath))
        {
            string full = Path.GetFullPath(localFilePath);
            foreach (var file in CloudManager.CollectSaveFiles(false))
                if (Path.GetFullPath(file.Path) == full) owner = file;
            return localFilePath;
        }
        if (!CloudManager.IsPlainFileName(name))
        {
            reason = UnsafeName + name;
            return null;
        }
        owner = CloudManager.FindLocalFile(name);
        if (owner == null) reason = NoPath + name;
        return owner?.Path;
    }

    public static void Write(CloudSaveItem item, string path, CloudSaveFile? owner, Action<string> logSuccess, Action? onSuccess, Action<string>? onFail)
    {
        if (owner != null && owner.Store.IsBusy)
        {
            onFail?.Invoke(StoreBusy + path);
            return;
        }
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (AtomicFile.IsRegularFile(path)) KeepReplaced(path, owner);
            AtomicFile.WriteAllBytes(path, item.bytes!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            onFail?.Invoke("保存文件失败：" + e.Message);
            return;
        }
        // The store's table still holds the old data: read the restored file before anything saves it back.
        if (owner != null && string.IsNullOrEmpty(owner.SlotName)) owner.Store.LoadData();
        logSuccess(path);
        onSuccess?.Invoke();
    }

    private static void KeepReplaced(string path, CloudSaveFile? owner)
    {
        string backups = owner?.Store.BackupFolderPath ?? Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(path)) ?? string.Empty, SaveDataForFile.BackupFolderName);
        Directory.CreateDirectory(backups);
        string stamp = Engine.Clock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string target = Path.Combine(backups, Path.GetFileNameWithoutExtension(path) + "_cloud_" + stamp + Path.GetExtension(path));
        File.Copy(path, target, true);
        Log.Info("云存档覆盖前的备份：" + target);
    }
}
