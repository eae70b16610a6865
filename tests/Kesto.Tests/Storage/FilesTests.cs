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
    [InlineData(false, null)]
    [InlineData(true, "platform")]
    [InlineData(true, "io")]
    public void AtomicWritesReplaceWholeAndLeaveNoCompanions(bool existing, string? replaceFails)
    {
        using var host = TestHost.Start();
        string path = Path.Combine(host.DataDir, "savedatas", "Global.sav");
        if (existing) Files.WriteAllTextAtomically(path, "old");
        Files.ReplaceOverride = replaceFails switch
        {
            "platform" => (_, _, _) => throw new PlatformNotSupportedException(),
            "io" => (_, _, _) => throw new IOException("busy"),
            _ => null,
        };
        try
        {
            Files.WriteAllTextAtomically(path, "{\"k\":\"新\"}", replaceFails == "io" ? p => Kesto.Logging.Log.Warning("overwriting instead: " + p) : null);
        }
        finally
        {
            Files.ReplaceOverride = null;
        }

        Assert.Equal("{\"k\":\"新\"}", File.ReadAllText(path));
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.False(File.Exists(path + ".replace-backup"));
        Assert.Equal(replaceFails != null, host.Logs.Contains("overwriting instead"));
    }

    [Fact]
    public void AFailedAtomicWriteKeepsTheOldFile()
    {
        using var host = TestHost.Start();
        string path = Path.Combine(host.DataDir, "page.json");
        Files.WriteAllTextAtomically(path, "old");
        Directory.CreateDirectory(path + ".tmp");

        Assert.ThrowsAny<Exception>(() => Files.WriteAllTextAtomically(path, "new"));

        Assert.Equal("old", File.ReadAllText(path));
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

        Assert.Equal(new[] { "A.png", "a10.png", "a2.png", "b.png" }, Array.ConvertAll(Files.GetFiles(dir, "*.png"), Path.GetFileName));
        Assert.Equal(new[] { "m", "z" }, Array.ConvertAll(Files.GetDirectories(dir), Path.GetFileName));
        Assert.Empty(Files.GetFiles(Path.Combine(dir, "missing")));
        Assert.EndsWith(".cachefile", Files.RandomCacheFile());
    }

    [Fact]
    public void TextReadsDetectTheMarkAndLinesEndAnyWay()
    {
        using var host = TestHost.Start();
        string path = Path.Combine(host.DataDir, "t.csv");
        File.WriteAllBytes(path, new byte[] { 0xFF, 0xFE, (byte)'a', 0, (byte)'\r', 0, (byte)'b', 0 });

        Assert.Equal(new[] { "a", "b" }, Files.ReadLines(path));
        Files.WriteLines(path, new[] { "x", "y" });
        Assert.Equal("x\ny\n", File.ReadAllText(path));
    }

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
