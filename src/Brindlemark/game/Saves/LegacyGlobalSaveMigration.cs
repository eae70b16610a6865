/*
 * Recovers finish flags and progress by merging two legacy sources per chapter: the chapter
 * store's base file and the chapter's own slot file. TryMigrate picks the chapters without a
 * marker, reads both sources into RecoveredState entries, and then applies those entries to the
 * global store. ReadFallback chooses between the base file and its backups, and both sources are
 * parsed by ReadSnapshot into temporary stores. Those stores share one list, which TryMigrate
 * disposes when reading ends, whether it succeeded or threw.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Logging;
using Kesto.Storage;

namespace KavoGame;

/// <summary>
/// Carries the finish flag and progress that older versions kept in the chapter save files into the global store,
/// once per chapter (its marker "GlobalFallbackMigration_v1_" + file name). It never changes or deletes a legacy file;
/// the only file it writes is a backup copy of the chapter store's base file. Nothing reaches the global store until
/// every pending chapter was read.
/// </summary>
public static class LegacyGlobalSaveMigration
{
    public const string BackupSuffix = ".global-migration-v1.bak";
    /// <summary>
    /// Appended to the backup's name, not to the source's, so the second copy ends in both
    /// suffixes.
    /// </summary>
    public const string RecoveredSuffix = ".recovered";

    /// <summary>
    /// Merged values of one chapter, held between reading and applying so that they outlive the
    /// disposed snapshots.
    /// </summary>
    public sealed class RecoveredState
    {
        public string ChapterId = string.Empty;
        public bool Finished;
        public float Progress;
    }

    /// <summary>
    /// Changing this text makes every chapter pending again, because the old markers are no longer
    /// found.
    /// </summary>
    public static string GetMigrationKey(string chapterId) => "GlobalFallbackMigration_v1_" + chapterId;

    /// <summary>
    /// Returns false when input is missing or a read fails, and true when nothing is pending or all
    /// was applied. No save is called here; changed tells the caller that the global store was
    /// written to.
    /// </summary>
    public static bool TryMigrate(BaseSaveData global, SaveDataForFile chapterSave, List<GlobalGSD>? chapters, bool offline, string? userId, out bool changed)
    {
        changed = false;
        if (chapters == null || (!offline && string.IsNullOrEmpty(userId)))
        {
            Log.Error("[GlobalSave] Legacy recovery requires chapter settings and the logged-in account.");
            return false;
        }
        var pending = new List<GameSettingData>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in chapters)
        {
            var chapter = entry?.settingData;
            // Add also records the name, so of two entries with the same file name only the first
            // counts, and its slot name is the one used.
            if (chapter == null || string.IsNullOrEmpty(chapter.FileName) || !seen.Add(chapter.FileName)) continue;
            if (global.GetBool(GetMigrationKey(chapter.FileName))) continue;
            pending.Add(chapter);
        }
        if (pending.Count == 0) return true;

        var recovered = new List<RecoveredState>(pending.Count);
        var snapshots = new List<SaveDataForFile>();
        try
        {
            var source = ReadFallback(chapterSave.GetFilePath(null), chapterSave, snapshots);
            foreach (var chapter in pending)
            {
                string slot = offline ? chapter.SaveSlotName : userId + "_" + chapter.SaveSlotName;
                // The slot name is checked by itself because online an empty one would still give
                // a non-empty slot such as "42_". One bad slot stops the migration for all pending
                // chapters.
                if (string.IsNullOrEmpty(chapter.SaveSlotName) || !FileNames.IsSafe(slot))
                    throw new InvalidDataException("Invalid legacy slot for chapter " + chapter.FileName + ".");
                var slotFile = ReadSnapshot(chapterSave.GetFilePath(slot), chapterSave, snapshots, out _);
                string finishKey = GameManager.GetGameFinishKey(chapter.FileName);
                string progressKey = GameManager.GetGameProgressKey(chapter.FileName);
                // A chapter counts as finished if either source says so, and the larger progress
                // wins: 0.3 and 0.7 give 0.7. A missing file adds false and 0.
                bool finished = (source?.GetBool(finishKey) ?? false) || (slotFile?.GetBool(finishKey) ?? false);
                float progress = Math.Max(ReadProgress(source, progressKey), ReadProgress(slotFile, progressKey));
                recovered.Add(new RecoveredState { ChapterId = chapter.FileName, Finished = finished, Progress = progress });
            }
        }
        catch (Exception e)
        {
            // No marker has been set at this point, so the next call retries all pending chapters.
            // A backup written before the failure stays and is read first then.
            Log.Error("[GlobalSave] Legacy recovery failed; source files and pending markers preserved. error=" + e.Message);
            return false;
        }
        finally
        {
            foreach (var snapshot in snapshots) snapshot.Dispose();
        }

        int restored = 0;
        foreach (var state in recovered)
        {
            bool restoredThis = false;
            string finishKey = GameManager.GetGameFinishKey(state.ChapterId);
            if (state.Finished && !global.GetBool(finishKey))
            {
                global.SetBool(finishKey, true);
                restoredThis = true;
            }
            string progressKey = GameManager.GetGameProgressKey(state.ChapterId);
            // Recovery only raises progress: a recovered 0.7 replaces 0.5 but leaves 0.8 alone.
            if (state.Progress > global.GetFloat(progressKey, 0f))
            {
                global.SetFloat(progressKey, state.Progress);
                restoredThis = true;
            }
            // Set even when nothing was restored, so a chapter without legacy data is not read
            // again.
            global.SetBool(GetMigrationKey(state.ChapterId), true);
            if (restoredThis) restored++;
        }
        // True even with restored at 0, since the markers themselves are new data.
        changed = true;
        Log.Info("[GlobalSave] Legacy recovery completed before chapter selection. checked=" + pending.Count + ", restored=" + restored);
        return true;
    }

    /// <summary>The chapter store's base file, from its backup when one exists; the first read of the source is backed up.</summary>
    public static SaveDataForFile? ReadFallback(string sourcePath, SaveDataForFile chapterSave, List<SaveDataForFile> snapshots)
    {
        string backup = sourcePath + BackupSuffix;
        string recovered = backup + RecoveredSuffix;
        bool unreadable = false;
        // The recovered copy comes first because it is written only after a backup failed to read.
        // Once either copy is readable, later edits to the source are not seen.
        foreach (string path in new[] { recovered, backup })
        {
            if (!File.Exists(path)) continue;
            try
            {
                var snapshot = ReadSnapshot(path, chapterSave, snapshots, out _);
                if (snapshot != null) return snapshot;
            }
            catch (Exception e)
            {
                Log.Warning("[GlobalSave] Legacy backup could not be read; trying another source. file=" + Path.GetFileName(path) + ", error=" + e.Message);
                unreadable = true;
            }
        }
        var source = ReadSnapshot(sourcePath, chapterSave, snapshots, out string? json);
        if (source != null)
        {
            // An unreadable backup is left in place and the fresh copy goes beside it. A failed
            // write throws and ends the migration before any marker is set.
            SaveDataForFile.WriteAllTextAtomically(unreadable ? recovered : backup, json!);
            return source;
        }
        // Returning null here would pass for "no legacy data" and let the chapters be marked as
        // done.
        if (unreadable) throw new InvalidDataException("Legacy backup is unreadable and its source is missing.");
        return null;
    }

    /// <summary>
    /// Returns null only for a missing file; blank text or a bare "null" throws, so a damaged save
    /// is not taken for an absent one.
    /// </summary>
    public static SaveDataForFile? ReadSnapshot(string path, SaveDataForFile chapterSave, List<SaveDataForFile> snapshots, out string? json)
    {
        json = null;
        if (!File.Exists(path)) return null;
        string text = File.ReadAllText(path);
        string trimmed = text.Trim();
        if (trimmed.Length == 0 || trimmed == "null") throw new InvalidDataException("Empty legacy save: " + Path.GetFileName(path));
        var snapshot = new SaveDataForFile(chapterSave.UserId, chapterSave.InitSavePath, chapterSave.InitFileName, chapterSave.Setting);
        // Listed before parsing, so the caller disposes it even if SetJsonData throws.
        snapshots.Add(snapshot);
        snapshot.SetJsonData(text);
        json = text;
        return snapshot;
    }

    /// <summary>The stored progress made safe: 0 when absent, not a number, infinite or negative.</summary>
    public static float ReadProgress(SaveDataForFile? snapshot, string key)
    {
        if (snapshot == null || !snapshot.HasKey(key)) return 0f;
        float value = snapshot.GetFloat(key, 0f);
        // NaN must go before the merge: Math.Max would return it over a valid 0.4, and the later
        // greater-than test would then drop the progress.
        if (float.IsNaN(value) || float.IsInfinity(value) || value < 0f) return 0f;
        return value;
    }
}
