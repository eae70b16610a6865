/*
 * Runs cloud uploads, downloads and local restores through the BaseCloudProcess that Init
 * installs, so Init must come before any transfer. A public call checks the process, its arguments
 * and the busy flags, then either wraps the work in UploadCloudDataAction steps or calls the
 * process directly, and answers through callbacks. Single uploads and both downloads finish
 * through an Ending, which clears the flag before the caller hears the result. The static half
 * collects the local save files from the stores in Visitor; folder uploads send that list, and
 * CloudLocalWriter searches it to find where a cloud item belongs.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The cloud-save coordinator: one transfer at a time over an installed process. Without a process every transfer
/// only answers "BaseCloudProcess 未初始化"; while an upload or a download runs every new one is refused. Both flags
/// are cleared on every end, success or failure. An upload of the save files that throws on the way (a store that
/// throws while it saves or is collected, a process that throws) ends there with its failure, so the next transfer
/// runs. Main thread only.
/// </summary>
public class CloudManager
{
    public const string NotInit = "BaseCloudProcess 未初始化";
    public const string Busy = "正在上传或下载中，请稍后再试";
    public const string NoItem = "云存档项为空";
    public const string NoFileName = "文件名为空";
    public const string BadFileId = "fileId必须大于0";

    private static CloudManager? _instance;

    private bool _isUploading;
    private bool _isDownloading;

    /// <summary>
    /// An engine reset drops the instance together with its process and flags, so the next use of
    /// Instance starts uninitialised and needs Init again.
    /// </summary>
    static CloudManager() => Engine.AddResetHandler(static () => _instance = null);

    public static CloudManager Instance => _instance ??= new CloudManager();

    public BaseCloudProcess? Process { get; private set; }

    public bool IsInit => Process != null;

    public bool IsUploading => _isUploading;

    public bool IsDownloading => _isDownloading;

    public void Init(string projectName) => Init(new LumoraCloudProcess(projectName));

    /// <summary>
    /// Replaces the current process; null uninstalls it, after which transfers answer NotInit. The
    /// property is set before process.Init runs, so code called from there already sees the new
    /// process.
    /// </summary>
    public void Init(BaseCloudProcess? process)
    {
        Process = process;
        process?.Init();
    }

    /// <summary>
    /// Answers onFail itself when it returns true, so callers only return. It reads the flags but
    /// sets none; a caller that starts a transfer must raise its own flag right after.
    /// </summary>
    private bool Refused(Action<string>? onFail)
    {
        if (Process == null)
        {
            onFail?.Invoke(NotInit);
            return true;
        }
        if (_isUploading || _isDownloading)
        {
            onFail?.Invoke(Busy);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Uploads the collected save files as one sequence, saving each store first so that the files
    /// hold current data.
    /// </summary>
    public void UploadFolderFiles(Action? onComplete, Action<string>? onFail)
    {
        if (Refused(onFail)) return;
        _isUploading = true;
        try
        {
            UploadCollectedFiles(onComplete, onFail);
        }
        catch (Exception e) when (_isUploading)
        {
            _isUploading = false;
            Log.Error("上传失败：" + e.Message, e);
            onFail?.Invoke(e.Message);
        }
    }

    /// <summary>
    /// Reads every file into memory before the sequence starts, so a local save made during the
    /// transfer does not change what goes up. The flag raised by UploadFolderFiles is cleared here
    /// on each ending, before the callback, which may therefore start another transfer.
    /// </summary>
    private void UploadCollectedFiles(Action? onComplete, Action<string>? onFail)
    {
        var files = CollectSaveFiles(true);
        // With no file store to collect from, the upload counts as completed, not failed.
        if (files.Count == 0)
        {
            _isUploading = false;
            onComplete?.Invoke();
            return;
        }
        var sequence = new SequenceAction();
        int fileId = 0;
        foreach (var file in files)
        {
            if (!File.Exists(file.Path))
            {
                Log.Warning("文件不存在，跳过上传：" + file.Path);
                continue;
            }
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("读取文件失败：" + file.Path + ", 错误：" + e.Message);
                continue;
            }
            // Only files that were read get a number: of three files with the second missing, the
            // first gets fileId 1 and the third gets 2.
            var step = new UploadCloudDataAction();
            step.SetUpload(Process!, new CloudUploadData { fileName = file.FileName, title = file.Title, bytes = bytes, fileId = ++fileId });
            sequence.AddAction(step);
        }
        Run(sequence, () =>
        {
            _isUploading = false;
            onComplete?.Invoke();
        }, reason =>
        {
            _isUploading = false;
            onFail?.Invoke(reason);
        });
    }

    /// <summary>
    /// Uploads one caller-supplied file. Missing data is reported before the busy test, so null
    /// data gets its own reason even while another transfer runs.
    /// </summary>
    public void Upload(CloudUploadData? uploadData, Action? onComplete, Action<string>? onFail)
    {
        if (Process == null)
        {
            onFail?.Invoke(NotInit);
            return;
        }
        if (uploadData == null)
        {
            onFail?.Invoke("上传数据为空");
            return;
        }
        if (Refused(onFail)) return;
        // Changes the caller's object: any id below 1, such as -5, becomes 0.
        if (uploadData.fileId < 1) uploadData.fileId = 0;
        _isUploading = true;
        var end = new Ending(() => _isUploading = false, onFail);
        try
        {
            var step = new UploadCloudDataAction();
            step.SetUpload(Process, uploadData);
            Run(step, () => end.Complete(onComplete), end.Fail);
        }
        catch (Exception e)
        {
            Log.Error("上传失败：" + e.Message, e);
            end.Fail(e.Message);
        }
    }

    /// <summary>
    /// Fetches one save and hands it over as an item; nothing is written to disk until the caller
    /// passes that item to SaveToLocal.
    /// </summary>
    public void Download(string? fileName, int fileId, Action<CloudSaveItem>? onComplete, Action<string>? onFail)
    {
        if (Process == null)
        {
            onFail?.Invoke(NotInit);
            return;
        }
        if (string.IsNullOrEmpty(fileName))
        {
            onFail?.Invoke(NoFileName);
            return;
        }
        if (fileId < 1)
        {
            onFail?.Invoke(BadFileId);
            return;
        }
        if (Refused(onFail)) return;
        _isDownloading = true;
        var end = new Ending(() => _isDownloading = false, onFail);
        try
        {
            var step = new UploadCloudDataAction();
            step.SetDownload(Process, new DownloadCloudSaveData { fileName = fileName, fileId = fileId });
            // The result arrives with its item on a separate event, so Run, which listens for a
            // COMPLETE without a value, does not fit here.
            step.AddListener<CloudSaveItem>(UploadCloudDataAction.DOWNLOAD_SUCCESS, item => end.Complete(() => onComplete?.Invoke(item)));
            step.AddListener<string>(EventName.FAIL, reason => end.Fail(reason ?? string.Empty));
            step.Start();
        }
        catch (Exception e)
        {
            Log.Error("下载失败：" + e.Message, e);
            end.Fail(e.Message);
        }
    }

    /// <summary>
    /// Fetches the save list through the process directly, with no action in between. An empty or
    /// null list is still a success and reaches onComplete as it is.
    /// </summary>
    public void DownloadFolderFiles(Action<CloudSaveListResponseData?>? onComplete, Action<string>? onFail)
    {
        if (Refused(onFail)) return;
        _isDownloading = true;
        var end = new Ending(() => _isDownloading = false, onFail);
        try
        {
            Process!.QueryCloudSaves(list =>
            {
                if (list?.saves == null || list.saves.Count == 0) Log.Info("云存档列表为空");
                end.Complete(() =>
                {
                    // The ending is already spent when onComplete runs, so end.Fail would be
                    // dropped. An exception from the handler is therefore reported to onFail
                    // directly, and a caller can get both callbacks in that one case.
                    try
                    {
                        onComplete?.Invoke(list);
                    }
                    catch (Exception e)
                    {
                        Log.Info("下载处理失败：" + e.Message);
                        onFail?.Invoke(e.Message);
                    }
                });
            }, reason => end.Fail(reason ?? string.Empty));
        }
        catch (Exception e)
        {
            Log.Error("下载失败：" + e.Message, e);
            end.Fail(e.Message);
        }
    }

    /// <summary>
    /// The one ending of a transfer: the first of success, failure or a throw clears the busy mark and answers the
    /// caller; whatever arrives after it is dropped.
    /// </summary>
    private sealed class Ending
    {
        private readonly Action _idle;
        private readonly Action<string>? _onFail;
        private bool _ended;

        public Ending(Action idle, Action<string>? onFail)
        {
            _idle = idle;
            _onFail = onFail;
        }

        /// <summary>
        /// The mark is set and the flag cleared before the answer runs. The answer can then start
        /// the next transfer without being refused as busy, and an exception it throws cannot lead
        /// to a second ending.
        /// </summary>
        public void Complete(Action? answer)
        {
            if (_ended) return;
            _ended = true;
            _idle();
            answer?.Invoke();
        }

        public void Fail(string reason)
        {
            if (_ended) return;
            _ended = true;
            _idle();
            _onFail?.Invoke(reason);
        }
    }

    /// <summary>
    /// Does not look at the busy flags; the checks on the item's content and target path are left
    /// to the process.
    /// </summary>
    public void SaveToLocal(CloudSaveItem? saveItem, string? localFilePath, Action? onSuccess, Action<string>? onFail)
    {
        if (Process == null)
        {
            onFail?.Invoke(NotInit);
            return;
        }
        if (saveItem == null)
        {
            onFail?.Invoke(NoItem);
            return;
        }
        Process.SaveToLocal(saveItem, localFilePath, onSuccess, onFail);
    }

    /// <summary>
    /// Restores several items in list order, each to the local file found by its name, since no
    /// path is given. Null entries are skipped and an empty list completes at once. It is refused
    /// during a transfer but raises no flag of its own.
    /// </summary>
    public void SaveToLocalList(List<CloudSaveItem?>? saveItems, Action? onComplete, Action<string>? onFail)
    {
        if (Process == null)
        {
            onFail?.Invoke(NotInit);
            return;
        }
        if (saveItems == null || saveItems.Count == 0)
        {
            onComplete?.Invoke();
            return;
        }
        if (Refused(onFail)) return;
        var sequence = new SequenceAction();
        foreach (var item in saveItems)
        {
            if (item == null)
            {
                Log.Warning("云存档项为空，跳过保存");
                continue;
            }
            var step = new UploadCloudDataAction();
            step.SetSaveToLocal(Process, item, null);
            sequence.AddAction(step);
        }
        Run(sequence, onComplete, onFail);
    }

    /// <summary>
    /// Listeners are attached before Start, because an action that ends inside Start would
    /// otherwise finish unheard. A null reason becomes an empty text, so onFail receives a string.
    /// </summary>
    private static void Run(NodeAction action, Action? onComplete, Action<string>? onFail)
    {
        action.AddListener(EventName.COMPLETE, () => onComplete?.Invoke());
        action.AddListener<string>(EventName.FAIL, reason => onFail?.Invoke(reason ?? string.Empty));
        action.Start();
    }

    /// <summary>
    /// The save files in order: the default store, the global store, the slot list and, with slots on, the default
    /// store once per slot name. Stores that are not file stores and empty paths are skipped.
    /// </summary>
    public static List<CloudSaveFile> CollectSaveFiles(bool saveFirst)
    {
        var files = new List<CloudSaveFile>();
        var saves = Visitor.SaveData;
        var slots = Visitor.SaveSlot;
        Collect(files, saves.Default, null, saveFirst);
        Collect(files, saves.Global, null, saveFirst);
        if (slots.SlotDescriptionFileData != null) Collect(files, slots.SlotDescriptionFileData, null, saveFirst);
        if (slots.IsEnable && slots.SlotDescriptionData?.SlotDatas is { } names)
            foreach (var name in names.Keys) Collect(files, saves.Default, name, saveFirst);
        return files;
    }

    /// <summary>
    /// Adds at most one file. With saveFirst the store is written out before its path is taken;
    /// without it this only looks paths up, as a restore needs, since saving then could overwrite
    /// files on disk.
    /// </summary>
    private static void Collect(List<CloudSaveFile> files, BaseSaveData store, string? slotName, bool saveFirst)
    {
        if (store is not SaveDataForFile file) return;
        if (saveFirst)
        {
            file.SaveDataNow();
            // A save that failed on the disk leaves the last file to go up; one that threw ends the upload.
            if (file.LastSaveFault is { } fault) throw new InvalidOperationException("存档保存异常：" + fault.Message, fault);
        }
        string path;
        try
        {
            // An unusable path, for instance from a slot name, skips this one file and lets the
            // rest of the collection go on.
            path = file.GetFilePath(slotName);
        }
        catch (ArgumentException e)
        {
            Log.Warning("存档路径无效：" + e.Message);
            return;
        }
        if (string.IsNullOrEmpty(path)) return;
        string name = Path.GetFileName(path);
        // The slot goes into the title only: file a.sav of slot S is titled S/a.sav, while its
        // FileName stays a.sav.
        files.Add(new CloudSaveFile(path, name, string.IsNullOrEmpty(slotName) ? name : slotName + "/" + name, file, slotName));
        Log.Info("收集文件：" + path);
    }

    /// <summary>The collected save file of that name (no saving first), or none; a name with a path in it never matches.</summary>
    public static CloudSaveFile? FindLocalFile(string? fileName)
    {
        if (!IsPlainFileName(fileName)) return null;
        // The first match in collection order wins, so the default store comes before the global
        // one and before the slots.
        foreach (var file in CollectSaveFiles(false))
            if (file.FileName == fileName) return file;
        return null;
    }

    public string? FindLocalFilePathByFileName(string? fileName) => FindLocalFile(fileName)?.Path;

    /// <summary>A bare file name: no separator, no "..", not rooted, no control character.</summary>
    public static bool IsPlainFileName(string? name)
    {
        // Rejects two dots anywhere, so a..b fails as well as .. itself, while a.sav passes.
        if (string.IsNullOrEmpty(name) || name == "." || name.Contains("..", StringComparison.Ordinal)) return false;
        // Both slashes and the colon are tested by hand, because which of them counts as a
        // separator depends on the platform: C:a and a\b are refused everywhere.
        if (name.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || Path.IsPathRooted(name)) return false;
        foreach (char c in name)
            if (char.IsControl(c)) return false;
        return true;
    }
}
