/*
 * Checks the migration that carries finish flags and progress from legacy chapter saves into the
 * global store. Each test starts a host, builds a Files pair in that host's data folder, writes
 * JSON text to the source or slot files and passes chapter entries to TryMigrate. The outcome is
 * read from three places: the values and marker in the global store, the backup files on disk and
 * the host's log. The host has to start first, because both stores take their folder from it.
 */
using KavoGame;
using Kesto.Resources;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game.Flow;

[Collection("Engine")]
public class MigrationTests
{
    /// <summary>
    /// Mind the names: the Global property is the store called "settings", while Chapter is the
    /// store called "Global". The legacy files are therefore Global.sav for the source and, for
    /// example, Global_S13_Save.sav for a slot.
    /// </summary>
    private sealed class Files
    {
        public Files(TestHost host)
        {
            Global = new SaveDataForFile(string.Empty, host.DataDir, "settings");
            // An empty object as data means a test begins with no marker, flag or progress in the
            // global store.
            Global.SetJsonData("{}");
            Chapter = new SaveDataForFile(string.Empty, host.DataDir, "Global");
            // File.WriteAllText does not create folders, so Write would throw if this one did not
            // exist yet.
            Directory.CreateDirectory(Chapter.FolderPath);
        }

        public SaveDataForFile Global { get; }

        public SaveDataForFile Chapter { get; }

        /// <summary>
        /// A null slot gives the file that belongs to no slot, which is the migration's source and
        /// the base of the backup names.
        /// </summary>
        public string Source => Chapter.GetFilePath(null);

        public string Backup => Source + LegacyGlobalSaveMigration.BackupSuffix;

        public void Write(string path, string json) => File.WriteAllText(path, json);

        public string Slot(string slot) => Chapter.GetFilePath(slot);
    }

    /// <summary>
    /// Each call makes a separate asset, so two calls with "S11" give two distinct entries that
    /// share only the chapter's file name. The default slot matches the file the first test writes.
    /// </summary>
    private static GlobalGSD Entry(string fileName, string slot = "SaveData")
    {
        var chapter = DataAsset.CreateInstance<GameSettingData>();
        chapter.FileName = fileName;
        chapter.SaveSlotName = slot;
        return new GlobalGSD { enable = true, settingData = chapter };
    }

    /// <summary>The finish flag of source or slot wins, the larger progress wins, and what the global store holds higher stays.</summary>
    [Theory]
    [InlineData("true", "false", "0.25", "0.5", 0f, true, 0.5f)]
    [InlineData("false", "true", "0.75", "0.5", 0f, true, 0.75f)]
    [InlineData("false", "false", "0.5", "0.25", 0.9f, false, 0.9f)]
    [InlineData("false", "false", "NaN", "-1", 0.1f, false, 0.1f)]
    [InlineData("false", "false", "Infinity", "0", 0f, false, 0f)]
    public void FlagsAndProgressMigrateOnceAndNeverLowerTheGlobalValue(string sourceFinish, string slotFinish, string sourceProgress, string slotProgress, float globalProgress, bool finished, float progress)
    {
        using var host = TestHost.Start();
        var files = new Files(host);
        // Progress is written as a quoted string because JSON has no number form for NaN or
        // Infinity. With source 0.5, slot 0.25 and global 0.9 the result stays 0.9; NaN and -1 are
        // passed over, so a global 0.1 stays 0.1.
        files.Write(files.Source, "{\"GameFinish_S11\":\"" + (sourceFinish == "true" ? "1" : "0") + "\",\"GameProgress_S11\":\"" + sourceProgress + "\"}");
        files.Write(files.Slot("SaveData"), "{\"GameFinish_S11\":\"" + (slotFinish == "true" ? "1" : "0") + "\",\"GameProgress_S11\":\"" + slotProgress + "\"}");
        // A zero leaves the key out, so those rows start from a global store without any progress
        // entry.
        if (globalProgress > 0) files.Global.SetFloat("GameProgress_S11", globalProgress);

        Assert.True(LegacyGlobalSaveMigration.TryMigrate(files.Global, files.Chapter, new List<GlobalGSD> { Entry("S11") }, true, null, out bool changed));
        // The last two rows bring no usable value and still report a change, and their marker is
        // set as well.
        Assert.True(changed);
        Assert.Equal(finished, files.Global.GetBool("GameFinish_S11"));
        Assert.Equal(progress, files.Global.GetFloat("GameProgress_S11", 0f));
        Assert.True(files.Global.GetBool("GlobalFallbackMigration_v1_S11"));
        Assert.Equal(File.ReadAllText(files.Source), File.ReadAllText(files.Backup));
    }

    [Fact]
    public void AGlobalStoreThatHoldsEveryMarkerReadsNoFile()
    {
        using var host = TestHost.Start();
        var files = new Files(host);
        // Blank text is not valid JSON, so the file would be no use as a save. The successful
        // result and the missing backup show that the marker alone settles the run.
        files.Write(files.Source, "   ");
        files.Global.SetBool("GlobalFallbackMigration_v1_S11", true);
        Assert.True(LegacyGlobalSaveMigration.TryMigrate(files.Global, files.Chapter, new List<GlobalGSD> { Entry("S11") }, true, null, out bool changed));
        Assert.False(changed);
        Assert.False(File.Exists(files.Backup));
    }

    [Fact]
    public void AFailureInTheThirdOfFiveChaptersLeavesAllUnmarkedAndTheGlobalStoreUntouched()
    {
        using var host = TestHost.Start();
        var files = new Files(host);
        files.Write(files.Source, "{\"GameFinish_S11\":\"1\"}");
        // The text null is valid JSON but holds no object, and the migration reports it as an
        // empty save. S13 is third in the list, so S11, which has a valid flag in the source,
        // comes before the failure.
        files.Write(files.Slot("S13_Save"), "null");
        var chapters = new List<GlobalGSD> { Entry("S11", "S11_Save"), Entry("S12", "S12_Save"), Entry("S13", "S13_Save"), Entry("S14", "S14_Save"), Entry("S15", "S15_Save") };
        // Comparing the whole JSON text catches both a leaked S11 flag and a marker for any
        // chapter.
        string before = files.Global.JsonData;
        Assert.False(LegacyGlobalSaveMigration.TryMigrate(files.Global, files.Chapter, chapters, true, null, out bool changed));
        Assert.False(changed);
        Assert.Equal(before, files.Global.JsonData);
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("Legacy recovery failed; source files and pending markers preserved. error=Empty legacy save: Global_S13_Save.sav"));
    }

    /// <summary>
    /// The slot name becomes part of a file name, so a name with a path step such as "../up" is
    /// turned down with the same message as an empty one.
    /// </summary>
    [Theory]
    [InlineData("", "Invalid legacy slot for chapter S11.")]
    [InlineData("../up", "Invalid legacy slot for chapter S11.")]
    public void AnEmptyOrUnsafeSlotNameFailsBeforeAnythingIsWritten(string slot, string error)
    {
        using var host = TestHost.Start();
        var files = new Files(host);
        Assert.False(LegacyGlobalSaveMigration.TryMigrate(files.Global, files.Chapter, new List<GlobalGSD> { Entry("S11", slot) }, true, null, out _));
        Assert.Contains(host.Logs.Entries, e => e.Message.EndsWith("error=" + error));
        Assert.False(files.Global.GetBool("GlobalFallbackMigration_v1_S11"));
    }

    [Fact]
    public void OnlineWithoutAnAccountTheMigrationRefuses()
    {
        using var host = TestHost.Start();
        var files = new Files(host);
        // The fourth argument is false here, and then an empty account is refused. The other tests
        // pass true, where a null account is accepted.
        Assert.False(LegacyGlobalSaveMigration.TryMigrate(files.Global, files.Chapter, new List<GlobalGSD> { Entry("S11") }, false, "", out _));
        Assert.Contains(host.Logs.Entries, e => e.Message == "[GlobalSave] Legacy recovery requires chapter settings and the logged-in account.");
    }

    [Fact]
    public void TwoEntriesOfOneChapterMigrateOnceAndAnUnreadableBackupFallsBackToTheSource()
    {
        using var host = TestHost.Start();
        var files = new Files(host);
        files.Write(files.Source, "{\"GameProgress_S11\":\"0.5\"}");
        // The backup exists but is empty, so the migration has to give it up and go on to the
        // source.
        files.Write(files.Backup, "");
        Assert.True(LegacyGlobalSaveMigration.TryMigrate(files.Global, files.Chapter, new List<GlobalGSD> { Entry("S11"), Entry("S11") }, true, null, out _));
        // Two entries went in, yet checked=1: entries are counted per chapter, not per list item.
        Assert.Contains(host.Logs.Entries, e => e.Message == "[GlobalSave] Legacy recovery completed before chapter selection. checked=1, restored=1");
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("[GlobalSave] Legacy backup could not be read; trying another source. file=Global.sav.global-migration-v1.bak"));
        // The text recovered from the source goes to a second file, named after the backup plus
        // the recovered suffix.
        Assert.Equal(File.ReadAllText(files.Source), File.ReadAllText(files.Backup + LegacyGlobalSaveMigration.RecoveredSuffix));
        Assert.Equal(0.5f, files.Global.GetFloat("GameProgress_S11", 0f));
    }
}
