using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Storage;

namespace KavoGame;

/// <summary>
/// A store kept as one JSON file per store and slot under "savedatas" in the save path, each written atomically, with
/// an optional backup copy before each load and a PNG screenshot per slot. File-name parts that come from outside (the
/// user id, the slot name) must be made of [A-Za-z0-9_-]; anything else is refused and nothing is written.
/// A file that is empty, not a JSON object, not decryptable or a link is moved aside (".corrupt" and a time stamp; a
/// link as the link itself, its target neither read nor copied) and never overwritten; the newest readable copy takes
/// its place: the file's newest readable backup, for a slot then the base file when it is a copy of that same slot,
/// else an empty table. The base file names the slot it copies (<see cref="BaseFileSaveData.CopyOfMember"/>): the slot
/// last loaded or written, so one chapter's progress never stands in for another's, and a base file that names no slot
/// never stands in for any. A file that exists but cannot be read (a folder where the file should be, say) fails the
/// load, and no save writes over it until a load of it succeeds. The save of the base table after a load that came out
/// empty never replaces a readable file. Deleting a slot deletes its backups and a base file that copies it too, so a
/// deleted slot never comes back.
/// </summary>
public partial class SaveDataForFile : BaseFileSaveData
{
    public const string FolderName = "savedatas";
    public const string BackupFolderName = "savedatas_backup";
    public const string Extension = ".sav";

    protected string _savePath = string.Empty;
    protected string _fileName = string.Empty;
    /// <summary>The text of each slot's write that has not yet succeeded (the base table under ""), kept for its retry.</summary>
    protected readonly Dictionary<string, byte[]> pendingSaveJson = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadablePaths = new(StringComparer.Ordinal);
    /// <summary>The slot whose table the store holds (last loaded or written), named in the base file; none when unknown.</summary>
    private string? _tableSlot;
    /// <summary>The slot that the file just loaded names as the one it copies, for the load's own hook.</summary>
    private string? _loadedCopyOf;
    private bool _backupsSwept;
    private bool _baseSwept;

    public SaveDataForFile(string? userId, string savePath, string fileName, BaseSaveSetting? setting = null)
        : base(userId, setting)
    {
        _savePath = savePath ?? string.Empty;
        _fileName = fileName ?? string.Empty;
    }

    public string FolderPath => Path.Combine(_savePath, FolderName);

    public string BaseFolderPath => _savePath;

    public string InitSavePath => _savePath;

    public string InitFileName => _fileName;

    public string BackupFolderPath => Path.Combine(_savePath, BackupFolderName);

    /// <summary>The file name without folder and extension; throws <see cref="ArgumentException"/> for an unsafe part.</summary>
    public string GetFileName(string? slotName)
    {
        string name = BaseName();
        if (string.IsNullOrEmpty(slotName)) return name;
        RequireSafe(slotName, "slot name");
        return name + "_" + slotName;
    }

    public string GetFilePath(string? slotName) => Path.Combine(FolderPath, GetFileName(slotName) + Extension);

    public string GetCapturePath(string slotName)
    {
        RequireSafe(slotName, "slot name");
        return Path.Combine(FolderPath, "capture", slotName + ".png");
    }

    public override bool IsSupportSlot() => true;

    protected override bool OnHasSlotHandle(string slotName)
    {
        try
        {
            return File.Exists(GetFilePath(slotName));
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    protected override void OnDeleteSlotHandle(string? slotName)
    {
        try
        {
            string path = GetFilePath(slotName);
            if (File.Exists(path)) File.Delete(path);
            _unreadablePaths.Remove(path);
            if (!string.IsNullOrEmpty(slotName)) RetireCopies(slotName, path);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            DeleteFail(e.Message, slotName);
            return;
        }
        DeleteSuccess(slotName);
    }

    protected override void OnDeleteSaveFileHandle() => DeleteSlot(null);

    /// <summary>
    /// A deleted slot has nothing left to restore it from: its backups, the old file of a cut replace and a base file
    /// that copies it are deleted with it.
    /// </summary>
    private void RetireCopies(string slotName, string path)
    {
        string cut = path + AtomicFile.BackupSuffix;
        if (File.Exists(cut) || AtomicFile.IsLink(cut)) File.Delete(cut);
        foreach (string backup in BackupsOf(slotName)) File.Delete(backup);
        string basePath = GetFilePath(null);
        if (TryReadCopy(basePath, out _, out _, out _, out string? copyOf) && copyOf == slotName)
        {
            File.Delete(basePath);
            Log.Info("存档已删除，其基础副本一并删除：" + basePath);
        }
        if (_tableSlot == slotName) _tableSlot = null;
        pendingSaveJson.Remove(slotName);
    }

    protected override SlotSaveParam? OnLoadSlotSaveParamHandle(string slotName) => new SlotSaveParam { icon = LoadSlotCapture(slotName) };

    /// <summary>Writes the table's JSON atomically to any path; failures are logged and reported by the result.</summary>
    public bool SaveToFile(string path)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, TableJson.ToUtf8(cacheData, tableRecords));
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Error("存档保存失败：" + e.Message);
            return false;
        }
    }

    protected override void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam) => WriteSlot(slotName, saveParam, false);

    protected override void OnRetrySaveHandle(string? slotName, SlotSaveParam? saveParam) => WriteSlot(slotName, saveParam, true);

    private void WriteSlot(string? slotName, SlotSaveParam? saveParam, bool retry)
    {
        string path;
        string key = slotName ?? string.Empty;
        try
        {
            if (!retry || !pendingSaveJson.ContainsKey(key)) pendingSaveJson[key] = key.Length == 0 ? BaseJson() : TableJson.ToUtf8(cacheData, tableRecords);
            path = GetFilePath(slotName);
            if (_unreadablePaths.Contains(path))
                throw new IOException("存档文件无法读取，拒绝覆盖：" + path);
            Directory.CreateDirectory(FolderPath);
            AtomicFile.WriteAllBytes(path, pendingSaveJson[key]);
            if (saveParam != null && !string.IsNullOrEmpty(slotName)) SaveSlotCapture(slotName, saveParam);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // A failed save is always reported: the player's progress is not on disk.
            Log.Error("存档保存失败：" + e.Message);
            SaveFail(e.Message, slotName);
            return;
        }
        pendingSaveJson.Remove(key);
        if (!retry && key.Length > 0) _tableSlot = key;
        SaveSuccess(slotName);
        LogInfo("存档保存成功：" + path);
    }

    /// <summary>The base file's text: the table, naming the slot it copies when that is known.</summary>
    private byte[] BaseJson() =>
        string.IsNullOrEmpty(_tableSlot) ? TableJson.ToUtf8(cacheData, tableRecords) : TableJson.ToUtf8(cacheData, tableRecords, CopyOfMember, _tableSlot);

    private void SaveSlotCapture(string slotName, SlotSaveParam saveParam)
    {
        if (saveParam.icon == null) return;
        string path = GetCapturePath(slotName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            FileControll.WriteFile(path, saveParam.icon.EncodeToPNG());
        }
        catch (Exception e)
        {
            Log.Error("文件写入失败" + path + ":" + e.Message);
        }
    }

    private Texture2D? LoadSlotCapture(string slotName)
    {
        string path;
        byte[]? bytes;
        try
        {
            path = GetCapturePath(slotName);
            bytes = FileControll.ReadFile(path);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return null;
        }
        if (bytes == null) return null;
        try
        {
            var texture = new Texture2D(2, 2);
            if (texture.LoadImage(bytes)) return texture;
            Log.Error("截图读取失败：" + slotName + "====" + "not a PNG image");
        }
        catch (Exception e)
        {
            Log.Error("截图读取失败：" + slotName + "====" + e.Message);
        }
        return null;
    }

    protected override void OnLoadDataHandle(string? slotName)
    {
        string path;
        try
        {
            path = GetFilePath(slotName);
            RestoreInterruptedReplace(path);
            if (!_backupsSwept && Setting is SaveSettingForFile { autoBackup: true }) SweepBackups();
            if (!_baseSwept && !string.IsNullOrEmpty(slotName)) SweepBaseFile();
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            LoadDataFail("存档读取失败:" + e.Message, slotName);
            return;
        }
        if (Directory.Exists(path) && !AtomicFile.IsLink(path))
        {
            // A folder where the file should be: nothing can be read or saved there until it is moved.
            _unreadablePaths.Add(path);
            string dirReason = "存档读取失败:" + path + " is a directory";
            Log.Error(dirReason);
            LoadDataFail(dirReason, slotName);
            return;
        }
        if (AtomicFile.IsLink(path))
        {
            LoadDamaged(path, slotName, "存档读取失败:存档是一个链接");
            return;
        }
        if (!File.Exists(path))
        {
            LogInfo("未找到存档文件：" + path);
            _unreadablePaths.Remove(path);
            LoadReady(string.Empty, new Dictionary<string, string?>(), slotName, null);
            return;
        }
        LogInfo("发现存档：" + path);
        string text;
        try
        {
            text = BytesToString(WholeFile.ReadAllBytes(path, WholeFile.SaveCap));
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            _unreadablePaths.Add(path);
            LogInfo("存档读取失败:" + e.Message);
            LoadDataFail("存档读取失败:" + e.Message, slotName);
            return;
        }
        if (!TryParseTable(text, out var table, out string reason, out string? copyOf))
        {
            LoadDamaged(path, slotName, reason);
            return;
        }
        // Loaded whole: what killed writes left beside it is no longer needed.
        SweepLeftovers(path);
        if (Setting is SaveSettingForFile { autoBackup: true }) BackUpSaveFile(path, slotName);
        _unreadablePaths.Remove(path);
        LogInfo("读取txt存档成功：" + path + "===数据量:" + text.Length.ToString(CultureInfo.InvariantCulture));
        LoadReady(text, table, slotName, copyOf);
    }

    private void LoadReady(string text, Dictionary<string, string?> table, string? slotName, string? copyOf)
    {
        preparsedTable = table;
        _loadedCopyOf = copyOf;
        LoadDataSuccess(text, slotName);
    }

    /// <summary>A slot's table is that slot's; the base table is the slot its file names, if any.</summary>
    protected override void OnDataLoadedHandle(string? data, string? slotName)
    {
        base.OnDataLoadedHandle(data, slotName);
        _tableSlot = string.IsNullOrEmpty(slotName) ? _loadedCopyOf : slotName;
        _loadedCopyOf = null;
    }

    /// <summary>Sets the damaged file aside, then loads the newest readable backup of the base file or starts empty.</summary>
    private void LoadDamaged(string path, string? slotName, string reason)
    {
        string aside = path + ".corrupt" + Stamp("yyyyMMddHHmmss");
        try
        {
            if (File.Exists(aside)) aside += "_" + Guid.NewGuid().ToString("N").Substring(0, 6);
            File.Move(path, aside);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            _unreadablePaths.Add(path);
            Log.Error("存档损坏且无法移开，保留原文件：" + path + "：" + reason + "：" + e.Message);
            LoadDataFail(reason, slotName);
            return;
        }
        _unreadablePaths.Remove(path);
        Log.Error("存档损坏，已移至 " + aside + "：" + reason);
        if (TryLoadNewestBackup(slotName, out string backupText, out var backupTable, out string backupPath, out string? copyOf) ||
            (!string.IsNullOrEmpty(slotName) && TryReadBaseCopyOf(slotName, out backupText, out backupTable, out backupPath)))
        {
            Log.Warning("已从备份恢复存档：" + backupPath);
            LoadReady(backupText, backupTable, slotName, copyOf);
            return;
        }
        LoadReady(string.Empty, new Dictionary<string, string?>(), slotName, null);
    }

    /// <summary>The base file, only when it names this slot as the one it copies.</summary>
    private bool TryReadBaseCopyOf(string slotName, out string text, out Dictionary<string, string?> table, out string copyPath) =>
        TryReadCopy(GetFilePath(null), out text, out table, out copyPath, out string? copyOf) && copyOf == slotName;

    /// <summary>The file as a readable table; false for a missing, linked, unreadable or damaged file.</summary>
    private bool TryReadCopy(string file, out string text, out Dictionary<string, string?> table, out string copyPath, out string? copyOf)
    {
        text = string.Empty;
        table = new Dictionary<string, string?>();
        copyPath = file;
        copyOf = null;
        if (!AtomicFile.IsRegularFile(file)) return false;
        try
        {
            string candidate = BytesToString(WholeFile.ReadAllBytes(file, WholeFile.SaveCap));
            if (!TryParseTable(candidate, out var parsed, out _, out copyOf)) return false;
            text = candidate;
            table = parsed;
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Warning("备份读取失败：" + file + "：" + e.Message);
            return false;
        }
    }

    /// <summary>After a load that came out empty, the base file keeps what it holds when it is readable.</summary>
    protected override bool SaveAfterLoad
    {
        get
        {
            if (cacheData.Count > 0) return true;
            try
            {
                return !TryReadCopy(GetFilePath(null), out _, out var table, out _, out _) || table.Count == 0;
            }
            catch (ArgumentException)
            {
                return true;
            }
        }
    }

    private bool TryLoadNewestBackup(string? slotName, out string text, out Dictionary<string, string?> table, out string backupPath, out string? copyOf)
    {
        text = string.Empty;
        table = new Dictionary<string, string?>();
        backupPath = string.Empty;
        copyOf = null;
        List<string> files;
        try
        {
            files = BackupsOf(slotName);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            return false;
        }
        for (int i = files.Count - 1; i >= 0; i--)
            if (TryReadCopy(files[i], out text, out table, out backupPath, out copyOf)) return true;
        return false;
    }

    /// <summary>
    /// The backups of one file, oldest first: its name, "_" and a stamp of exactly twelve digits. Zero-padded stamps
    /// sort by time; a stamp of other length belongs to another slot, and a store's backups never stand in for a slot's.
    /// </summary>
    private List<string> BackupsOf(string? slotName)
    {
        string prefix = GetFileName(slotName) + "_";
        var found = new List<string>();
        if (!Directory.Exists(BackupFolderPath)) return found;
        foreach (string file in Files.GetFiles(BackupFolderPath, prefix + "*" + Extension))
        {
            string stamp = Path.GetFileNameWithoutExtension(file).Substring(prefix.Length);
            if (stamp.Length == 12 && IsDigits(stamp)) found.Add(file);
        }
        return found;
    }

    /// <summary>
    /// Once per store, when a slot loads: the base file of a cut replace is put back, and what killed writes left beside
    /// it is removed only once the base file reads whole. Beside a base file that does not read, a temporary file may be
    /// the one whole copy left, so nothing is deleted.
    /// </summary>
    private void SweepBaseFile()
    {
        _baseSwept = true;
        string basePath = GetFilePath(null);
        RestoreInterruptedReplace(basePath);
        if (TryReadCopy(basePath, out _, out _, out _, out _)) SweepLeftovers(basePath);
    }

    private static void SweepLeftovers(string path)
    {
        try
        {
            AtomicFile.RemoveLeftovers(path);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Warning("存档残留文件清理失败：" + path + "：" + e.Message);
        }
    }

    /// <summary>Once per store: what a killed backup write left in the backup folder is put back or removed.</summary>
    private void SweepBackups()
    {
        _backupsSwept = true;
        int restored = AtomicFile.RestoreInterruptedIn(BackupFolderPath);
        if (restored > 0) Log.Warning("存档备份替换被中断，已恢复：" + restored.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Copies a readable save file to the backup folder under its file name and the local minute, through the atomic
    /// writer, so a backup is whole and never written through a link.
    /// </summary>
    protected void BackUpSaveFile(string path, string? slotName = null)
    {
        try
        {
            Directory.CreateDirectory(BackupFolderPath);
            AtomicFile.WriteAllBytes(GetBackupPath(slotName), File.ReadAllBytes(path));
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Warning("存档备份失败：" + path + "：" + e.Message);
        }
    }

    /// <summary>
    /// The backup path for now: the file name (a slot's with its slot, so one chapter's backup never restores another),
    /// "_" and the local time as yyyyMMddHHmm.
    /// </summary>
    public string GetBackupPath(string? slotName = null) => Path.Combine(BackupFolderPath, GetFileName(slotName) + "_" + Stamp("yyyyMMddHHmm") + Extension);

    private string BaseName()
    {
        RequireSafe(_fileName, "store file name");
        if (string.IsNullOrEmpty(userId)) return _fileName;
        RequireSafe(userId, "user id");
        return _fileName + "_" + userId;
    }

    private static string Stamp(string format) => Engine.Clock.Now.ToString(format, CultureInfo.InvariantCulture);

    private static void RequireSafe(string part, string what)
    {
        if (!FileNames.IsSafe(part))
            throw new ArgumentException("The " + what + " '" + part + "' may only hold the characters A-Z, a-z, 0-9, '_' and '-'.");
    }

    private static bool IsDigits(string s)
    {
        foreach (char c in s)
            if (c < '0' || c > '9') return false;
        return true;
    }

    internal static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
