/*
 * Runs the file-backed save store against a folder on disk under a test host and checks the files,
 * log entries and callbacks that result. Tests build stores over the same data folder through one
 * helper; a second store shares nothing with the first but the disk, so it plays the part of a
 * restarted game. The host's clock drives timed saves, retries and the minute stamps in backup
 * names. Write failures are injected through the static AtomicFile.StepHook, which has to go back
 * to null before the writes that should succeed. Two private classes at the end throw on demand
 * inside a save or load.
 */
using System.Globalization;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game;

/// <summary>
/// Classes of one xUnit collection do not run in parallel. The write hook is static, so a hook set
/// here could otherwise reach saves made by another class at the same time.
/// </summary>
[Collection("Engine")]
public class SaveStoreTests
{
    /// <summary>
    /// The constructor takes the user first, this helper takes the name first. The call returns a
    /// new store whose table is empty until something is set or loaded.
    /// </summary>
    private static SaveDataForFile Store(TestHost host, string name = "Global", string? user = null, BaseSaveSetting? setting = null) =>
        new(user, host.DataDir, name, setting);

    /// <summary>
    /// A save creates this folder itself. A test that plants a file before any save must create it
    /// first, or the write throws.
    /// </summary>
    private static string Saves(TestHost host) => Path.Combine(host.DataDir, "savedatas");

    [Fact]
    public void TypedValuesDefaultsAndUserPrefix()
    {
        using var host = TestHost.Start();
        var s = Store(host, user: "u1");
        Assert.Equal(7, s.GetInt("a", 7));
        Assert.Equal("d", s.GetString("a", "d"));
        Assert.True(s.GetBool("a", true));
        Assert.False(s.HasKey("a"));
        s.SetInt("a", 3);
        Assert.True(s.HasKey("a"));
        Assert.True(s.GetBool("a", false));
        // GetData takes the raw key: with user "u1" the value set as "a" is stored under "u1_a",
        // as the text "3".
        Assert.Equal("3", s.GetData("u1_a", ""));
        s.SetFloat("f", 0.6f);
        Assert.Equal("0.6", s.GetData("u1_f", ""));
        s.SetEnum("e", DeviceOrientation.LandscapeLeft);
        // GetEnum returns the number and not the enum member, so LandscapeLeft comes back as 3.
        Assert.Equal(3, s.GetEnum("e", DeviceOrientation.Unknown));
        s.SetString("t", "x");
        Assert.Equal(0f, new SaveDataForFile(null, host.DataDir, "G").GetData("nothing", 0f));
        s.SetString("n", "not a number");
        // The default is only for a missing key. Text that is present but is no number reads as 0,
        // not as the 5 passed here.
        Assert.Equal(0f, s.GetFloat("n", 5f));
        s.DeleteKey("t");
        Assert.False(s.HasKey("t"));
    }

    [Theory]
    [InlineData("0.6", 0.6f)]
    [InlineData("0,6", 0.6f)]
    [InlineData("1.5E+07", 1.5e7f)]
    public void FloatsReadInvariantFirstThenOldCulture(string stored, float expected)
    {
        using var host = TestHost.Start();
        var old = CultureInfo.CurrentCulture;
        try
        {
            // Every stored text must read the same under a comma culture, a point culture and the
            // invariant one. "0,6" gives 0.6 under en-US too, so the fallback cannot rest on the
            // current culture alone.
            foreach (var culture in new[] { "de-DE", "en-US", "" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(expected, BaseFileSaveData.ParseFloat(stored), 5);
                // Writing ignores the culture: under de-DE the text is still "0.6" and not "0,6".
                Assert.Equal("0.6", BaseFileSaveData.FormatFloat(0.6f));
            }
        }
        finally
        {
            // The culture belongs to the running thread's context, so it is put back even when an
            // assertion throws.
            CultureInfo.CurrentCulture = old;
        }
    }

    [Theory]
    [InlineData("Global", null, "u7_SaveData", "Global_u7_SaveData.sav")]
    [InlineData("settings", "42", null, "settings_42.sav")]
    [InlineData("savedata", null, "", "savedata.sav")]
    public void FileNameRule(string name, string? user, string? slot, string file)
    {
        using var host = TestHost.Start();
        // The parts are joined as name, user, slot with underscores, and a null or empty part adds
        // no underscore: "settings" with user "42" and no slot gives settings_42.sav.
        Assert.Equal(Path.Combine(Saves(host), file), Store(host, name, user).GetFilePath(slot));
    }

    [Theory]
    [InlineData("u7", "../evil")]
    [InlineData("u7", "a/b")]
    [InlineData("a b", "SaveData")]
    [InlineData("..", "SaveData")]
    [InlineData("u7", "名前")]
    public void UnsafeUserOrSlotIsRefusedAndNothingWritten(string user, string slot)
    {
        using var host = TestHost.Start();
        var s = Store(host, user: user);
        string? reason = null;
        // Both user and slot become part of the file name, so a bad one in either place is
        // refused. The callback must run before SaveSlot returns, as its reason is checked on the
        // next line.
        s.SaveSlot(slot, null, null, (_, r) => reason = r);
        Assert.NotNull(reason);
        Assert.Contains("A-Z", reason);
        // Passes when the folder was never made and also when it exists but is empty.
        Assert.False(Directory.Exists(Saves(host)) && Directory.EnumerateFileSystemEntries(Saves(host)).Any());
    }

    [Fact]
    public void SaveThenLoadRoundTripsAndLeavesNoCompanions()
    {
        using var host = TestHost.Start();
        var s = Store(host);
        s.SetString("k", "v");
        bool ok = false;
        s.SaveSlot("SaveData", null, _ => ok = true);
        Assert.True(ok);
        // Counted before the load below, because loading a slot also saves its table as the base
        // file and would make it two.
        Assert.Single(Directory.GetFiles(Saves(host)));
        var t = Store(host);
        t.LoadSlot("SaveData");
        Assert.Equal("v", t.GetString("k"));
        Assert.False(File.Exists(t.GetFilePath("SaveData") + ".tmp"));
        Assert.False(File.Exists(t.GetFilePath("SaveData") + ".replace-backup"));
    }

    [Fact]
    public void AFullDiskFailsTheSaveKeepsTheFileAndRetriesAfterTheInterval()
    {
        using var host = TestHost.Start();
        var s = Store(host);
        // Timed saving starts only once a store has loaded, so without this call the retry at the
        // end could not be relied on.
        s.LoadData();
        s.SetInt("n", 1);
        s.SaveDataNow();
        string path = s.GetFilePath(null);
        s.SetInt("n", 2);
        bool diskFull = true;
        // Throws at the "flush" step, before the new content has taken the file's place. That is
        // why the old content, n = 1, is still there to be checked afterwards.
        Kesto.Storage.AtomicFile.StepHook = (step, _) =>
        {
            if (diskFull && step == "flush") throw new IOException("No space left on device");
        };
        var fails = new List<string>();
        int successes = 0;
        // Subscribed after the first save, so the counters see only the failed save and its retry.
        s.OnSaveErrorHandle += (_, r) => fails.Add(r);
        s.OnSaveSuccessHandle += _ => successes++;
        s.SaveDataNow();
        Assert.Single(fails);
        Assert.Equal(0, successes);
        Assert.Contains("\"n\":\"1\"", File.ReadAllText(path));
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("存档保存失败", StringComparison.Ordinal));
        diskFull = false;
        Kesto.Storage.AtomicFile.StepHook = null;
        // The retry waits for the interval: nothing happens 4 seconds after the failure, and by
        // 5.5 seconds the save has run once, writing n = 2 without another call from the test.
        host.Advance(4f);
        Assert.Single(fails);
        Assert.Equal(0, successes);
        host.Advance(1.5f);
        Assert.Equal(1, successes);
        Assert.Contains("\"n\":\"2\"", File.ReadAllText(path));
    }

    [Fact]
    public void AutoSaveWaitsForTheFirstLoadAndTheInterval()
    {
        using var host = TestHost.Start();
        var s = Store(host);
        s.SetInt("n", 1);
        // Ten seconds is longer than the interval, yet an unloaded store writes nothing: it has
        // not yet seen what the disk holds.
        host.Advance(10f);
        Assert.False(File.Exists(s.GetFilePath(null)));
        s.LoadData();
        // The load itself writes the base file when there was none, with no time passing in
        // between.
        Assert.True(File.Exists(s.GetFilePath(null)));
        int saves = 0;
        s.OnSaveSuccessHandle += _ => saves++;
        s.SetInt("n", 2);
        host.Advance(4f);
        Assert.Equal(0, saves);
        host.Advance(1.5f);
        Assert.Equal(1, saves);
        // Nothing changed since the last save, so two more intervals bring no further save.
        host.Advance(10f);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void OneShotHandlersAndBusySaves()
    {
        using var host = TestHost.Start();
        var s = Store(host);
        int first = 0, second = 0;
        string? busy = null;
        // This listener runs while a save is under way, so its own SaveDataNow is refused through
        // its failure callback. The refusal comes before the listeners are raised again, or this
        // would recurse without end.
        s.OnSavingHandle += _ => s.SaveDataNow(null, (_, r) => busy = r);
        s.SaveDataNow(_ => first++, null);
        s.SaveDataNow(_ => second++, null);
        s.SaveDataNow();
        // Three saves ran, yet each callback was called once: a handler passed to a save serves
        // that save only and is not kept for the next.
        Assert.Equal((1, 1), (first, second));
        Assert.Equal("Save data is busy.", busy);
        int loads = 0;
        s.LoadData(_ => loads++);
        s.LoadData();
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// The first three are no complete JSON. The last two are valid JSON but not an object of keys,
    /// so a parser that merely does not throw is no proof of a readable save.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", Array.Empty<byte>() },
        { "truncated", "{\"DataFactory\":\"{\\\"te"u8.ToArray() },
        { "not json", "hello, world"u8.ToArray() },
        { "json array", "[1,2]"u8.ToArray() },
        { "json null", "null"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsSetAsideNeverOverwrittenAndTheBackupLoads(string what, byte[] content)
    {
        using var host = TestHost.Start();
        var setting = new SaveSettingForFile { autoBackup = true };
        var s = Store(host, "savedata", setting: setting);
        s.SetString("good", "yes");
        s.SaveDataNow();
        // Loading a readable file is what makes the backup; the save before it does not. A new
        // store is used, as after a restart.
        Store(host, "savedata", setting: setting).LoadData();
        string path = s.GetFilePath(null);
        File.WriteAllBytes(path, content);
        // Backup names carry the minute, so after 61 seconds no later load can share a name with
        // the good backup.
        host.Advance(61f);
        var t = Store(host, "savedata", setting: setting);
        bool ok = false;
        // A damaged file with a readable backup counts as a successful load, so a call of the
        // failure callback fails the test and names the case.
        t.LoadData(_ => ok = true, (_, r) => Assert.Fail(what + ": " + r));
        Assert.True(ok);
        Assert.Equal("yes", t.GetString("good"));
        var aside = Directory.GetFiles(Saves(host), "savedata.sav.corrupt*");
        Assert.Single(aside);
        // The damaged file is kept byte for byte, so it can still be examined or rescued by hand.
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        // Said once, in the game's words: no .NET type name from the JSON reader.
        Assert.Single(host.Logs.Entries, e => e.Message.StartsWith("存档损坏", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("System.", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUndecryptableFileIsDamagedAndADamagedSlotStartsFresh()
    {
        using var host = TestHost.Start();
        ContentRoot.Use();
        var des = new BaseSaveSetting { encryptType = EncryptType.DES };
        var s = Store(host, setting: des);
        Directory.CreateDirectory(Saves(host));
        // This parses as a JSON object, so the reader accepts it and only the decryption of its
        // entries can fail. That must count as damage just like broken JSON.
        File.WriteAllText(s.GetFilePath("Slot"), "{\"bm90IGNpcGhlcg==\":\"eA==\"}");
        bool ok = false;
        s.LoadSlot("Slot", _ => ok = true);
        // With no copy to fall back on, the load still succeeds, with an empty table, and the bad
        // file is moved aside.
        Assert.True(ok);
        Assert.False(s.HasData("x"));
        Assert.Single(Directory.GetFiles(Saves(host), "Global_Slot.sav.corrupt*"));
    }

    // Two chapters share one store. A damaged slot loads its own newest readable backup, else the base file when that
    // copies the same slot, else starts empty: never the other chapter's progress, whether it comes from the base file
    // the other chapter's load left, from a base file of an older version (which names no slot) or from a backup
    // without a slot in its name.
    [Theory]
    [InlineData(true, false, "A", "newer")]
    [InlineData(true, true, "B", "older")]
    [InlineData(false, false, "A", "newer")]
    [InlineData(false, false, "B", "")]
    [InlineData(false, false, "older version", "")]
    public void ADamagedSlotLoadsOnlyItsOwnCopies(bool backups, bool newestDamaged, string baseFrom, string loads)
    {
        // A fixed clock gives known backup names and keeps the planted 08:00 backup older than
        // those made during the test.
        using var host = TestHost.Start(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        var setting = new SaveSettingForFile { autoBackup = backups };
        var other = Store(host, setting: setting);
        other.SetString("k", "other chapter");
        other.SaveSlot("B", null);
        // Loading B leaves the base file as a copy of B and, with backups on, a backup that names
        // slot B. Both are wrong sources for slot A.
        Store(host, setting: setting).LoadSlot("B");
        var s = Store(host, setting: setting);
        foreach (string v in new[] { "older", "newer" })
        {
            // Each round moves into a new minute, so "older" and "newer" get separate backups
            // instead of sharing one name.
            host.Advance(61f);
            s.SetString("k", v);
            s.SaveSlot("A", null);
            Store(host, setting: setting).LoadSlot("A");
        }
        // The last slot loaded decides what the base file copies. After the loop that is A; this
        // load turns it back to B.
        if (baseFrom == "B") Store(host, setting: setting).LoadSlot("B");
        if (baseFrom == "older version") File.WriteAllText(s.GetFilePath(null), "{\"k\":\"other chapter\"}");
        Directory.CreateDirectory(s.BackupFolderPath);
        // A backup without a slot in its name cannot be shown to belong to A, so it must be passed
        // over even when nothing else is left.
        File.WriteAllText(Path.Combine(s.BackupFolderPath, "Global_202603010800.sav"), "{\"k\":\"other chapter\"}");
        File.WriteAllText(s.GetFilePath("A"), "{\"k\":\"tru");
        // The names differ only in their fixed-width time, so the greatest text is the newest
        // backup. Damaging it makes the load step back to "older".
        if (newestDamaged) File.WriteAllText(Directory.GetFiles(s.BackupFolderPath, "Global_A_*.sav").Max()!, "{\"k\":");
        var t = Store(host, setting: setting);
        bool ok = false;
        t.LoadSlot("A", _ => ok = true);
        Assert.True(ok);
        // With backups off, "newer" can only come from the base file, and only while that copies
        // A. In the last two rows it does not, and the key is missing.
        Assert.Equal(loads, t.GetString("k"));
    }

    // Deleting a slot (the settings window's delete) takes what could bring it back: the old file of a cut replace,
    // its backups and a base file that copies it. A new file of that slot that is damaged then starts empty.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeletedSlotNeverComesBack(bool backups)
    {
        using var host = TestHost.Start(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        var setting = new SaveSettingForFile { autoBackup = backups };
        var s = Store(host, setting: setting);
        s.SetString("k", "other chapter");
        s.SaveSlot("B", null);
        Store(host, setting: setting).LoadSlot("B");
        s.SetString("k", "deleted progress");
        s.SaveSlot("A", null);
        var store = Store(host, setting: setting);
        // This load gives slot A all its possible sources: a backup when backups are on, and the
        // base file, which until now copied B.
        store.LoadSlot("A");
        File.Copy(s.GetFilePath("A"), s.GetFilePath("A") + ".replace-backup");
        bool deleted = false;
        store.DeleteSlot("A", _ => deleted = true);
        Assert.True(deleted);
        Assert.False(store.HasSlot("A"));
        // The base file goes too because it copied A. Left in place, it would bring the deleted
        // progress back at the next damaged load.
        Assert.False(File.Exists(s.GetFilePath(null)));
        // Only the backup of B remains. Without backups the folder may not exist at all, hence the
        // check before listing it.
        Assert.Equal(backups ? 1 : 0, Directory.Exists(s.BackupFolderPath) ? Directory.GetFiles(s.BackupFolderPath, "Global_B_*.sav").Length : 0);

        var fresh = Store(host, setting: setting);
        fresh.LoadSlot("A");
        Assert.Equal(string.Empty, fresh.GetString("k"));
        // A damaged file makes the store look for copies, which a missing file does not test: this
        // is where a forgotten backup of A would show.
        File.WriteAllText(s.GetFilePath("A"), "{\"k\":\"tru");
        var damaged = Store(host, setting: setting);
        damaged.LoadSlot("A");
        Assert.Equal(string.Empty, damaged.GetString("k"));
        File.WriteAllText(s.GetFilePath("B"), "{\"k\":");
        var kept = Store(host, setting: setting);
        kept.LoadSlot("B");
        // Deleting A must not cost B its backup. With backups off B starts empty, since the base
        // file had stopped copying it before the delete.
        Assert.Equal(backups ? "other chapter" : string.Empty, kept.GetString("k"));
    }

    [Fact]
    public void WhatAKilledBackupWriteLeftIsPutBackOrRemovedAtTheNextLoad()
    {
        using var host = TestHost.Start(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        var s = Store(host, setting: new SaveSettingForFile { autoBackup = true });
        string backups = s.BackupFolderPath;
        Directory.CreateDirectory(backups);
        string whole = Path.Combine(backups, "Global_A_202603010800.sav");
        File.WriteAllText(whole, "{\"k\":\"whole\"}");
        // The backup itself is in place, so this old file is only a leftover and is removed.
        File.WriteAllText(whole + ".replace-backup", "{\"k\":\"old\"}");
        string cut = Path.Combine(backups, "Global_A_202603010700.sav");
        // Here the replace was cut after the old file was moved away: the old file is the only
        // copy, so it is renamed back.
        File.WriteAllText(cut + ".replace-backup", "{\"k\":\"cut\"}");
        File.WriteAllText(Path.Combine(backups, "Global_A_202603010900.sav.0123456789ab.tmp"), "{\"k\":");
        File.WriteAllText(Path.Combine(backups, "Global_B_202603010900.sav.ba9876543210.tmp"), "{");
        // Only slot A is loaded, yet the leftover of slot B goes as well. There is no file for
        // slot A, so this load adds no backup of its own to the listing.
        s.LoadSlot("A");
        Assert.Equal(new[] { "Global_A_202603010700.sav", "Global_A_202603010800.sav" }, Directory.GetFiles(backups).Select(Path.GetFileName).Order().ToArray());
        Assert.Equal("{\"k\":\"cut\"}", File.ReadAllText(cut));
    }

    // the base file "Global.sav" (whole, damaged, or missing with the old file of a cut replace), which file loads
    // (a slot, or the base itself), whether what killed writes left beside the base is swept
    [Theory]
    [InlineData("whole", "slot", true)]
    [InlineData("whole", "base", true)]
    [InlineData("cut replace", "slot", true)]
    [InlineData("damaged", "slot", false)]
    [InlineData("damaged", "base", false)]
    public void WhatKilledWritesLeftBesideTheBaseFileGoesOnlyOnceTheBaseFileReadsWhole(string baseFile, string load, bool swept)
    {
        using var host = TestHost.Start(new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        var s = Store(host);
        Directory.CreateDirectory(Saves(host));
        string basePath = s.GetFilePath(null);
        // The slot file is readable in each row, so the outcome depends on the base file alone.
        File.WriteAllText(s.GetFilePath("A"), "{\"k\":\"slot\"}");
        string backup = basePath + ".replace-backup";
        switch (baseFile)
        {
            case "whole":
                File.WriteAllText(basePath, "{\"k\":\"base\"}");
                File.WriteAllText(backup, "{\"k\":\"old\"}");
                break;
            case "cut replace":
                // No base file is written: only its old version exists. It is put back first and
                // then counts as a whole base file, so the sweep may follow.
                File.WriteAllText(backup, "{\"k\":\"base\"}");
                break;
            default:
                File.WriteAllText(basePath, "{\"k\":");
                break;
        }
        // A whole copy that a killed write left: beside a base file that does not read it may be the only one.
        string tmp = basePath + ".0123456789ab.tmp";
        File.WriteAllText(tmp, "{\"k\":\"newest\"}");

        if (load == "slot") s.LoadSlot("A");
        else s.LoadData();

        // The sweep depends on the base file being readable, even when the file asked for is a
        // slot.
        Assert.Equal(!swept, File.Exists(tmp));
        if (swept)
        {
            Assert.False(File.Exists(backup));
            // A slot's load then saves its table as the base file.
            Assert.Equal(load == "slot" ? "slot" : "base", s.GetString("k"));
            Assert.True(File.Exists(basePath));
        }
        else
        {
            Assert.Equal("{\"k\":\"newest\"}", File.ReadAllText(tmp));
        }
    }

    [Fact]
    public void OnlyReadableFilesAreBackedUp()
    {
        using var host = TestHost.Start();
        var setting = new SaveSettingForFile { autoBackup = true };
        var s = Store(host, setting: setting);
        Directory.CreateDirectory(Saves(host));
        File.WriteAllText(s.GetFilePath(null), "not json");
        s.LoadData();
        // The unreadable file must not become a backup, where it could later push out or stand in
        // for a good one.
        Assert.False(Directory.Exists(s.BackupFolderPath) && Directory.GetFiles(s.BackupFolderPath).Length > 0);
        s.SetString("k", "v");
        s.SaveDataNow();
        Store(host, setting: setting).LoadData();
        Assert.Single(Directory.GetFiles(s.BackupFolderPath));
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeIsUnreadableAndRefusesSavesUntilLoaded()
    {
        using var host = TestHost.Start();
        var s = Store(host);
        string path = s.GetFilePath("SaveData");
        // A folder in the file's place makes reading fail without being damage: there is no
        // content to judge or set aside, so the load reports failure instead of starting empty.
        Directory.CreateDirectory(path);
        string? loadFail = null, saveFail = null;
        s.LoadSlot("SaveData", null, (_, r) => loadFail = r);
        Assert.StartsWith("存档读取失败", loadFail);
        Assert.Contains("is a directory", loadFail);
        s.SetString("k", "new");
        s.SaveSlot("SaveData", null, null, (_, r) => saveFail = r);
        // The store could not read what is there, so it refuses to write over it.
        Assert.Contains("拒绝覆盖", saveFail);
        Directory.Delete(path);
        // The refusal is lifted by a load that succeeds, here of a file that no longer exists.
        s.LoadSlot("SaveData");
        bool saved = false;
        s.SaveSlot("SaveData", null, _ => saved = true);
        Assert.True(saved);
    }

    [Fact]
    public void AFailedSlotSaveKeepsItsRetryThroughABaseSave()
    {
        using var host = TestHost.Start();
        var s = Store(host);
        s.LoadData();
        s.SetString("k", "slot text");
        Kesto.Storage.AtomicFile.StepHook = (step, p) =>
        {
            // Only the slot's write fails. The base file's path ends in "Global.sav", so its save
            // goes through.
            if (step == "flush" && p.EndsWith("Global_SaveData.sav", StringComparison.Ordinal)) throw new IOException("No space left on device");
        };
        string? failed = null;
        s.SaveSlot("SaveData", null, null, (_, r) => failed = r);
        Kesto.Storage.AtomicFile.StepHook = null;
        Assert.NotNull(failed);
        bool baseSaved = false;
        s.SaveDataNow(_ => baseSaved = true, null);
        Assert.True(baseSaved);
        // The base save succeeded, but it wrote another file. The slot's pending retry must
        // survive it and run after the interval, and only then is the store clean.
        host.Advance(5.5f);
        Assert.Contains("slot text", File.ReadAllText(s.GetFilePath("SaveData")));
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void AnEmptyLoadNeverReplacesAReadableBaseFile()
    {
        using var host = TestHost.Start();
        var s = Store(host);
        s.SetString("k", "kept");
        s.SaveDataNow();
        string before = File.ReadAllText(s.GetFilePath(null));
        var t = Store(host);
        bool ok = false;
        t.LoadSaveData(string.Empty, null);
        // A slot load normally saves its table as the base file. A missing slot gives an empty
        // table, which must not replace the readable base file, although the load counts as done.
        t.LoadSlot("Missing", _ => ok = true);
        Assert.True(ok);
        Assert.True(t.IsLoaded);
        Assert.Equal(before, File.ReadAllText(s.GetFilePath(null)));
    }

    [Fact]
    public void BackupNamesAreZeroPaddedMinutes()
    {
        using var host = TestHost.Start(new DateTime(2026, 1, 1, 8, 4, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        var s = Store(host, "savedata", setting: new SaveSettingForFile { autoBackup = true });
        // 08:04 on the first of January gives 202601010804. The padding keeps text order equal to
        // time order, which picking the newest backup by name needs.
        Assert.EndsWith("savedata_202601010804.sav", s.GetBackupPath());
        s.SaveDataNow();
        s.LoadData();
        s.LoadData();
        // Both loads fall in the same minute and so share one backup name, leaving a single file.
        Assert.Single(Directory.GetFiles(s.BackupFolderPath));
    }

    [Fact]
    public void LoadingASlotSavesTheBaseTableBeforeTheHandlerRuns()
    {
        using var host = TestHost.Start();
        var s = Store(host);
        s.SetString("k", "slot");
        s.SaveSlot("A", null);
        var t = Store(host);
        bool baseWritten = false;
        // The check sits inside the handler: made after LoadSlot returned, it could not tell
        // whether the base file was written before or after the handler ran.
        t.LoadSlot("A", _ => baseWritten = File.Exists(t.GetFilePath(null)) && File.ReadAllText(t.GetFilePath(null)).Contains("slot"));
        Assert.True(baseWritten);
    }

    /// <summary>
    /// Each override throws before it calls the base method, so a failing step has written or read
    /// nothing. With the switches off it behaves like the plain store.
    /// </summary>
    private sealed class ThrowingStore(string dir) : SaveDataForFile(null, dir, "Global")
    {
        public bool WriteThrows;
        public bool RetryThrows;
        public bool LoadThrows;

        protected override void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam)
        {
            if (WriteThrows) throw new InvalidOperationException("broke");
            base.OnSaveDataHandle(slotName, saveParam);
        }

        /// <summary>
        /// The timed retry enters here and not through the direct save, so it needs its own switch.
        /// </summary>
        protected override void OnRetrySaveHandle(string? slotName, SlotSaveParam? saveParam)
        {
            if (RetryThrows) throw new InvalidOperationException("broke");
            base.OnRetrySaveHandle(slotName, saveParam);
        }

        protected override void OnLoadDataHandle(string? slotName)
        {
            if (LoadThrows) throw new InvalidOperationException("broke");
            base.OnLoadDataHandle(slotName);
        }
    }

    /// <summary>
    /// A sub-record that fails just before the data is saved. It is never dirty, so it causes no
    /// save by itself and the timing stays that of the store.
    /// </summary>
    private sealed class ThrowingRecord : ISubSaveData
    {
        public bool Throws;

        public bool IsDirty => false;

        public void Internal_Init(BaseSaveData owner)
        {
        }

        public void Internal_SaveDataBefore(string? slotName)
        {
            if (Throws) throw new InvalidOperationException("broke");
        }

        public void Internal_SaveDataAfter(string? slotName)
        {
        }

        public void Internal_LoadDataAfter(string? slotName)
        {
        }

        public void Internal_DataDeleted()
        {
        }
    }

    // Wherever a save throws (a sub-record, a listener of the save, the write, the timed retry of a failed save), the
    // save ends as a failed one: logged, the store not busy, retried after the interval, and the next save runs.
    [Theory]
    [InlineData("record")]
    [InlineData("listener")]
    [InlineData("write")]
    [InlineData("retry")]
    public void ASaveThatThrowsEndsAndTheNextOneRuns(string where)
    {
        using var host = TestHost.Start();
        var s = new ThrowingStore(host.DataDir);
        s.LoadData();
        var record = new ThrowingRecord();
        s.RegisterSubData(record);
        bool throws = true;
        s.OnSavingHandle += _ =>
        {
            if (where == "listener" && throws) throw new InvalidOperationException("broke");
        };
        record.Throws = where == "record";
        s.WriteThrows = where == "write";
        s.RetryThrows = where == "retry";
        s.SetString("k", "kept");
        string? failed = null;
        // A retry exists only after an ordinary failure. The full disk causes one first, then the
        // timed retry throws "broke" by itself, with no callback to report it.
        if (where == "retry")
        {
            Kesto.Storage.AtomicFile.StepHook = (step, _) =>
            {
                if (step == "flush") throw new IOException("No space left on device");
            };
            s.SaveSlot("A", null, null, (_, r) => failed = r);
            Kesto.Storage.AtomicFile.StepHook = null;
            Assert.Equal("No space left on device", failed);
            host.Advance(5.5f);
        }
        else
        {
            s.SaveSlot("A", null, null, (_, r) => failed = r);
            Assert.Equal("broke", failed);
        }
        // A save that left the busy flag set would make each later save fail as busy.
        Assert.False(s.IsBusy);
        // The disk-full failure carries another message, so in the retry case too only the throw
        // is counted here.
        Assert.Single(host.Logs.Entries, e => e.Message.StartsWith("存档保存异常：broke", StringComparison.Ordinal));
        throws = record.Throws = s.WriteThrows = s.RetryThrows = false;
        // After the throw the data is still pending: the next interval writes it without a new
        // call.
        host.Advance(5.5f);
        Assert.Contains("kept", File.ReadAllText(s.GetFilePath("A")));
        s.SetString("k", "next");
        bool saved = false;
        s.SaveSlot("A", null, _ => saved = true);
        Assert.True(saved);
        Assert.Contains("next", File.ReadAllText(s.GetFilePath("A")));
    }

    [Fact]
    public void ALoadThatThrowsFailsAndTheStoreIsNotLeftLoading()
    {
        using var host = TestHost.Start();
        var s = new ThrowingStore(host.DataDir) { LoadThrows = true };
        string? reason = null;
        s.LoadSlot("A", null, (_, r) => reason = r);
        // The exception does not reach the caller; its message ends up in the failure callback's
        // reason.
        Assert.Equal("存档读取失败:broke", reason);
        Assert.False(s.IsBusy);
        s.LoadThrows = false;
        bool loaded = false, saved = false;
        // A store still marked as loading would refuse both of these calls.
        s.LoadSlot("A", _ => loaded = true);
        s.SaveSlot("A", null, _ => saved = true);
        Assert.True(loaded && saved);
    }

    [Fact]
    public void PrefsStoreKeepsItsKeysOnDeleteAll()
    {
        using var host = TestHost.Start();
        var p = new SaveDataForPrefs();
        // This store is ready once constructed, with no load call.
        Assert.True(p.IsLoaded);
        p.SetInt("a", 1);
        p.DeleteAll();
        Assert.Equal(1, p.GetInt("a"));
    }
}
