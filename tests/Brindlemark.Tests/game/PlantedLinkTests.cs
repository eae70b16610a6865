/*
 * Plants symbolic links where the game's file writers put their data, then checks that the files
 * outside the data folder keep their content. The theory runs four writers through Write, which
 * calls back to plant links around each file before writing it, while a hook on AtomicFile plants
 * more at fresh temporary names. The other test makes the save file itself a link and follows it
 * through a load and a save. Link targets live in a separate temporary folder that is deleted at
 * the end.
 */
using KavoGame;
using Kesto.Storage;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game;

/// <summary>A link left at any name a write uses, pointing outside the data folder, is never written through.</summary>
[Collection("Engine")]
public class PlantedLinkTests
{
    [Theory]
    [InlineData("save store")]
    [InlineData("prefs")]
    [InlineData("protected store")]
    [InlineData("files")]
    public void AWriteReplacesPlantedLinksAndLeavesTheirTargetsAlone(string writer)
    {
        using var host = TestHost.Start();
        string outside = Directory.CreateTempSubdirectory("outside").FullName;
        try
        {
            var targets = new List<string>();
            // Creates a target numbered by the current count, so names never collide, and puts a
            // link to it at the given path. The parent folder is created first because the writer
            // may not have made it yet.
            string Plant(string at)
            {
                string target = Path.Combine(outside, "target" + targets.Count);
                File.WriteAllText(target, "outside");
                targets.Add(target);
                Directory.CreateDirectory(Path.GetDirectoryName(at)!);
                File.CreateSymbolicLink(at, target);
                return at;
            }
            var files = new List<string>();
            // Takes the two fixed neighbouring names, the .tmp and the backup, and records the
            // file for the checks after the write. The file's own name is left free.
            void PlantAround(string file)
            {
                files.Add(file);
                Plant(file + ".tmp");
                Plant(file + AtomicFile.BackupSuffix);
            }
            // The first fresh temporary name of each write is taken by a link just before it is used.
            bool plantNext = true;
            // The flag flips on each call: the first name is taken by a link, the next stays free
            // so the write can finish, and a second write starts with a taken name again.
            AtomicFile.TemporaryHook = tmp =>
            {
                if (plantNext) Plant(tmp);
                plantNext = !plantNext;
            };
            try
            {
                Write(writer, host, PlantAround);
            }
            finally
            {
                // The hook is static, so leaving it set would plant links in the writes of later
                // tests.
                AtomicFile.TemporaryHook = null;
            }

            foreach (var target in targets) Assert.Equal("outside", File.ReadAllText(target));
            foreach (var file in files)
            {
                Assert.True(AtomicFile.IsRegularFile(file), file + " is a regular file");
                Assert.NotEqual("outside", File.ReadAllText(file));
            }
            // Without this, a writer that never called plantAround would pass, since the loops
            // above would have nothing to check.
            Assert.NotEmpty(files);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void ASaveFileThatIsALinkIsSetAsideAsTheLinkAndItsTargetNeitherCopiedNorMoved()
    {
        using var host = TestHost.Start();
        string outside = Directory.CreateTempSubdirectory("outside").FullName;
        try
        {
            string target = Path.Combine(outside, "secret.json");
            File.WriteAllText(target, "{\"k\":\"outside\"}");
            var store = new SaveDataForFile(null, host.DataDir, "Global", new SaveSettingForFile { autoBackup = true });
            string path = store.GetFilePath("SaveData");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.CreateSymbolicLink(path, target);

            bool loaded = false;
            store.LoadSlot("SaveData", _ => loaded = true);

            // The load still reports completion although the file was refused, and the null below
            // shows that the target's value was not read.
            Assert.True(loaded);
            Assert.Null(store.GetString("k", null!));
            Assert.Equal("{\"k\":\"outside\"}", File.ReadAllText(target));
            var aside = Assert.Single(Directory.GetFiles(store.FolderPath, "Global_SaveData.sav.corrupt*"));
            // The file set aside is still a link, so it was renamed and not copied from its
            // target.
            Assert.True(AtomicFile.IsLink(aside));
            Assert.False(AtomicFile.Exists(path));
            // Backups are switched on for this store, so one could have captured the target's
            // text. The folder need not exist.
            if (Directory.Exists(store.BackupFolderPath))
                foreach (var backup in Directory.GetFiles(store.BackupFolderPath)) Assert.DoesNotContain("outside", File.ReadAllText(backup));
            // With the link out of the way, the same path must take an ordinary save.
            store.SetString("k", "mine");
            store.SaveSlot("SaveData", null);
            Assert.True(AtomicFile.IsRegularFile(path));
            Assert.Equal("{\"k\":\"outside\"}", File.ReadAllText(target));
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    /// <summary>
    /// Each case must call plantAround before it writes, or the links come too late to matter. Each
    /// also reads the new value back, so a writer that merely gave up would fail.
    /// </summary>
    private static void Write(string writer, TestHost host, Action<string> plantAround)
    {
        switch (writer)
        {
            case "save store":
                var store = new SaveDataForFile(null, host.DataDir, "Global");
                plantAround(store.GetFilePath("SaveData"));
                store.SetString("k", "new");
                bool saved = false;
                store.SaveSlot("SaveData", null, _ => saved = true);
                Assert.True(saved);
                Assert.Contains("new", File.ReadAllText(store.GetFilePath("SaveData")));
                break;
            case "prefs":
                plantAround(Prefs.FilePath);
                Prefs.SetString("k", "new");
                Assert.True(Prefs.Save());
                Assert.Contains("new", File.ReadAllText(Prefs.FilePath));
                break;
            case "protected store":
                var protectedStore = new FileProtectedStore(Path.Combine(host.DataDir, "secure"));
                plantAround(protectedStore.DataPath);
                // This store writes two files, data and key, and both get links around them.
                plantAround(protectedStore.KeyPath);
                protectedStore.Set("token", "new");
                Assert.True(protectedStore.Commit());
                // A second instance on the same folder has to read from disk, so the value cannot
                // come from the first one's memory.
                Assert.Equal("new", new FileProtectedStore(protectedStore.Folder).Get("token"));
                break;
            default:
                string path = Path.Combine(host.DataDir, "page.json");
                plantAround(path);
                Files.WriteAllTextAtomically(path, "new");
                Assert.Equal("new", File.ReadAllText(path));
                break;
        }
    }
}
