/*
 * Checks the file helpers beneath saved data: atomic text writes, recovery after an interrupted
 * write, sorted listings, line reading and name sanitising. An atomic write prepares the new text
 * beside the target and then swaps it in, keeping the old copy under a backup suffix during the
 * swap. AtomicFile.StepHook lets a test fail a chosen step, and RestoreInterrupted puts back or
 * sweeps what a cut write leaves. The hook is static, so a test that sets it has to clear it.
 */
using System;
using System.IO;
using Kesto.Storage;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Storage;

[Collection("Engine")]
public sealed class FilesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AtomicWritesReplaceWholeAndLeaveNoCompanions(bool existing)
    {
        using var host = TestHost.Start();
        string path = Path.Combine(host.DataDir, "savedatas", "Global.sav");
        if (existing) Files.WriteAllTextAtomically(path, "old");

        Files.WriteAllTextAtomically(path, "{\"k\":\"新\"}");

        Assert.Equal("{\"k\":\"新\"}", File.ReadAllText(path));
        // 0xEF is the first byte of the UTF-8 byte order mark, which must not be written.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
        // Lists the whole folder, so a leftover temporary or backup file would fail the test.
        Assert.Equal(new[] { "Global.sav" }, Array.ConvertAll(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!), Path.GetFileName));
    }

    // Each row fails one step of a write over "old"; the file holds "new" exactly when the write reported success.
    [Theory]
    [InlineData("folder", true)]
    [InlineData("write", true)]
    [InlineData("flush", true)]
    [InlineData("replace", true)]
    [InlineData("replace-half", true)]
    [InlineData("cleanup", false)]
    [InlineData("none", false)]
    public void AtomicWriteHoldsTheOldOrTheWholeNewFile(string step, bool fails)
    {
        using var host = TestHost.Start();
        string dir = Path.Combine(host.DataDir, "d");
        string path = Path.Combine(dir, "x.sav");
        Files.WriteAllTextAtomically(path, "old");
        AtomicFile.StepHook = (s, p) =>
        {
            // Moves the target to its backup name before throwing, which leaves the state between
            // the two renames: no file at the path, only the backup.
            if (step == "replace-half" && s == "replace")
            {
                File.Move(p, p + AtomicFile.BackupSuffix);
                throw new IOException("cut between the renames");
            }
            if (s == step) throw new IOException("injected at " + s);
        };
        bool threw = false;
        try
        {
            Files.WriteAllTextAtomically(path, "new");
        }
        catch (IOException)
        {
            threw = true;
        }
        finally
        {
            // Cleared in finally so that an unexpected exception cannot carry the hook into later
            // tests.
            AtomicFile.StepHook = null;
        }

        Assert.Equal(fails, threw);
        // Read before the restore call below, so in the replace-half row the failed write itself
        // must already have put the old file back.
        Assert.Equal(threw ? "old" : "new", File.ReadAllText(path));
        // A cleanup that failed may leave the old copy beside the new file; the next restore sweeps it.
        AtomicFile.RestoreInterrupted(path);
        Assert.Equal(new[] { "x.sav" }, Array.ConvertAll(Directory.GetFileSystemEntries(dir), Path.GetFileName));
    }

    [Fact]
    public void AnInterruptedReplaceIsPutBackAndKilledWritesAreSweptAtRestore()
    {
        using var host = TestHost.Start();
        string dir = Directory.CreateDirectory(Path.Combine(host.DataDir, "r")).FullName;
        string path = Path.Combine(dir, "x.sav");
        // Sets up what a killed process leaves: the old text only under the backup name, and a
        // half-written temporary file.
        File.WriteAllText(path + AtomicFile.BackupSuffix, "old");
        File.WriteAllText(path + ".0a1b2c3d4e5f.tmp", "half");

        Assert.True(AtomicFile.RestoreInterrupted(path));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(new[] { "x.sav" }, Array.ConvertAll(Directory.GetFileSystemEntries(dir), Path.GetFileName));
    }

    [Fact]
    public void ListingsAreSortedOrdinally()
    {
        using var host = TestHost.Start();
        string dir = Path.Combine(host.DataDir, "pages");
        Directory.CreateDirectory(dir);
        foreach (var n in new[] { "b.png", "a10.png", "A.png", "a2.png" }) File.WriteAllText(Path.Combine(dir, n), "x");
        Directory.CreateDirectory(Path.Combine(dir, "z"));
        Directory.CreateDirectory(Path.Combine(dir, "m"));

        // Ordinal order compares character codes: A comes before a, and a10 before a2 because 1 is
        // lower than 2. A numeric or culture-aware sort would differ.
        Assert.Equal(new[] { "A.png", "a10.png", "a2.png", "b.png" }, Array.ConvertAll(Files.GetFiles(dir, "*.png"), Path.GetFileName));
        Assert.Equal(new[] { "m", "z" }, Array.ConvertAll(Files.GetDirectories(dir), Path.GetFileName));
        // A missing folder gives an empty list instead of an exception.
        Assert.Empty(Files.GetFiles(Path.Combine(dir, "missing")));
        Assert.EndsWith(".cachefile", Files.RandomCacheFile());
    }

    [Fact]
    public void TextReadsDetectTheMarkAndLinesEndAnyWay()
    {
        using var host = TestHost.Start();
        string path = Path.Combine(host.DataDir, "t.csv");
        // FF FE marks little-endian UTF-16, so each character takes two bytes. The lone carriage
        // return must end a line by itself.
        File.WriteAllBytes(path, new byte[] { 0xFF, 0xFE, (byte)'a', 0, (byte)'\r', 0, (byte)'b', 0 });

        Assert.Equal(new[] { "a", "b" }, Files.ReadLines(path));
        Files.WriteLines(path, new[] { "x", "y" });
        // Each line, the last one included, ends in a single line feed.
        Assert.Equal("x\ny\n", File.ReadAllText(path));
    }

    /// <summary>
    /// Each character outside the kept set becomes one underscore: the six characters of ../../
    /// give six. Null and empty input give a single underscore, so the result is usable as a name.
    /// </summary>
    [Theory]
    [InlineData("user_01-A", "user_01-A")]
    [InlineData("../../etc", "______etc")]
    [InlineData("a/b\\c", "a_b_c")]
    [InlineData("名字", "__")]
    [InlineData("", "_")]
    [InlineData(null, "_")]
    public void SanitizedPartsKeepOnlySafeCharacters(string? input, string expected)
    {
        Assert.Equal(expected, FileNames.Sanitize(input));
        Assert.True(FileNames.IsSafe(FileNames.Sanitize(input)));
    }
}
