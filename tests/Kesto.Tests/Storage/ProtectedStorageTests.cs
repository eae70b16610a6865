/*
 * Checks that protected values reach the disk encrypted and that quitting commits them. Each test
 * starts its own TestHost, whose DataDir the file stores use. A second FileProtectedStore opened
 * on the same folder shows what was really written, apart from what the first store holds in
 * memory. The last test puts a MemoryProtectedStore in ProtectedStorage.Current instead, so the
 * commit can be counted without a file.
 */
using System.IO;
using System.Text;
using Kesto.Storage;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Storage;

[Collection("Engine")]
public sealed class ProtectedStorageTests
{
    private const string Token = "tok-SECRET-0123456789";

    [Fact]
    public void SecretsAreEncryptedInOwnerOnlyFilesAndReadBack()
    {
        // File.GetUnixFileMode throws on Windows, so the test returns early there and counts as
        // passed.
        if (System.OperatingSystem.IsWindows()) return;
        using var host = TestHost.Start();
        ProtectedStorage.Set("LumoraGame_Token", Token);
        Assert.True(ProtectedStorage.Commit());

        var store = (FileProtectedStore)ProtectedStorage.Current;
        foreach (var path in new[] { store.DataPath, store.KeyPath })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        var bytes = File.ReadAllBytes(store.DataPath);
        Assert.DoesNotContain(Token, Encoding.UTF8.GetString(bytes));
        Assert.DoesNotContain("LumoraGame_Token", Encoding.UTF8.GetString(bytes));
        // A missing prefs file passes too: && skips the read, and the token matters just in a file
        // that exists.
        Assert.False(File.Exists(Prefs.FilePath) && File.ReadAllText(Prefs.FilePath).Contains(Token));

        var reopened = new FileProtectedStore(host.DataDir);
        Assert.Equal(Token, reopened.Get("LumoraGame_Token"));
        reopened.Delete("LumoraGame_Token");
        Assert.True(reopened.Commit());
        // Opening the folder once more proves that the deletion was committed, not merely made in
        // memory.
        Assert.Null(new FileProtectedStore(host.DataDir).Get("LumoraGame_Token"));
    }

    [Fact]
    public void ATamperedFileStartsEmptyWithoutLoggingItsContent()
    {
        using var host = TestHost.Start();
        var store = new FileProtectedStore(host.DataDir);
        store.Set("pw", Token);
        store.Commit();
        var bytes = File.ReadAllBytes(store.DataPath);
        // Flipping the last byte keeps the length unchanged, so the store has to notice altered
        // content, not a short file.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(store.DataPath, bytes);

        Assert.Null(new FileProtectedStore(host.DataDir).Get("pw"));

        Assert.True(host.Logs.Contains("Protected storage could not be read"));
        foreach (var e in host.Logs.Entries) Assert.DoesNotContain(Token, e.Message);
    }

    [Fact]
    public void QuitCommitsTheInstalledStore()
    {
        using var host = TestHost.Start();
        var memory = new MemoryProtectedStore();
        ProtectedStorage.Current = memory;
        ProtectedStorage.Set("k", "v");

        host.Quit();

        // The test makes no Commit call itself, so a count of 1 comes from Quit and shows that it
        // commits once.
        Assert.Equal(("v", 1), (memory.Get("k"), memory.CommitCount));
        Assert.False(File.Exists(Path.Combine(host.DataDir, FileProtectedStore.DataFileName)));
    }
}
