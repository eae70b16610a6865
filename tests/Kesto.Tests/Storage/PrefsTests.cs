/*
 * Checks Prefs, a static store of typed values that loads its file on first use and writes it on
 * Save or when the host quits. Unload drops the values in memory, so the next access reads the
 * file again; the tests use it to stand for a restart. Several tests damage the file or make a
 * write step fail, and then check that the bytes on disk survive. AtomicFile.StepHook and
 * Prefs.SetAsideHook inject those failures.
 */
using System.IO;
using System.Text;
using Kesto.Storage;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Storage;

[Collection("Engine")]
public sealed class PrefsTests
{
    /// <summary>
    /// A value is visible only through the type it was stored with. Nothing is converted: the text
    /// 7 does not read as an int, nor does the int 5 read as a float, though HasKey still finds the
    /// key.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void ReadingThroughAnotherTypeGivesTheDefault(string written, string read)
    {
        using var host = TestHost.Start();
        if (written == "int") Prefs.SetInt("k", 5);
        if (written == "float") Prefs.SetFloat("k", 0.6f);
        if (written == "string") Prefs.SetString("k", "7");

        Assert.True(Prefs.HasKey("k"));
        if (read == "int") Assert.Equal(-1, Prefs.GetInt("k", -1));
        if (read == "float") Assert.Equal(-1f, Prefs.GetFloat("k", -1f));
        if (read == "string") Assert.Equal("none", Prefs.GetString("k", "none"));
    }

    [Fact]
    public void ValuesSurviveARestartAndQuitFlushes()
    {
        using var host = TestHost.Start();
        // German formatting writes a decimal comma, so this shows that the file uses a fixed
        // number format whatever the thread's culture is.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        Prefs.SetString("LumoraGame_ClientTag", "tag-1");
        Prefs.SetInt("Anti_Count", 3);
        Prefs.SetFloat("Volume", 0.6f);
        Prefs.SetInt("Gone", 1);
        Prefs.DeleteKey("Gone");
        // No Save is called before this, so the values can reach the file only through the quit.
        host.Quit();

        Prefs.Unload();

        Assert.Equal(("tag-1", 3, 0.6f, false), (Prefs.GetString("LumoraGame_ClientTag"), Prefs.GetInt("Anti_Count"), Prefs.GetFloat("Volume"), Prefs.HasKey("Gone")));
        Assert.Contains("0.6", File.ReadAllText(Prefs.FilePath));
        Prefs.DeleteAll();
        Assert.True(Prefs.Save());
        // Unloading makes the last check read the saved file rather than the emptied memory.
        Prefs.Unload();
        Assert.False(Prefs.HasKey("Anti_Count"));
    }

    [Fact]
    public void AFailedWriteKeepsThePreviousFile()
    {
        using var host = TestHost.Start();
        Prefs.SetInt("a", 1);
        Assert.True(Prefs.Save());
        string before = File.ReadAllText(Prefs.FilePath);
        AtomicFile.StepHook = (step, _) =>
        {
            if (step == "flush") throw new IOException("No space left on device");
        };

        Prefs.SetInt("a", 2);
        // The failure comes back as false and a log line, not as an exception.
        Assert.False(Prefs.Save());

        AtomicFile.StepHook = null;
        Assert.Equal(before, File.ReadAllText(Prefs.FilePath));
        Assert.True(host.Logs.Contains("Could not save preferences"));
        // A failed save keeps the change pending, so the same call succeeds once the hook is gone
        // and writes the 2.
        Assert.True(Prefs.Save());
        Prefs.Unload();
        Assert.Equal(2, Prefs.GetInt("a"));
    }

    private static string[] SetAside() => Directory.GetFiles(Path.GetDirectoryName(Prefs.FilePath)!, Prefs.FileName + ".corrupt*");

    // A file that cannot be read (malformed, a value of the wrong kind, larger than the cap) is moved aside whole under
    // a dated name: the store starts empty, what is stored next goes into a new file, and the file set aside is never
    // written over, neither by that save nor by a second unreadable file set aside later.
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"ints\":{\"x\":{}}}")]
    [InlineData("{\"strings\":{\"s\":[1]}}")]
    [InlineData("{\"floats\":{\"f\":null}}")]
    [InlineData("17 MB")]
    public void AnUnreadableFileIsSetAsideWholeAndNeverWrittenOver(string content)
    {
        using var host = TestHost.Start();
        // The row 17 MB is a marker for a generated document of just over 17 << 20 bytes. It is
        // well-formed JSON, so only its size makes it unreadable.
        byte[] bytes = content == "17 MB"
            ? Encoding.UTF8.GetBytes("{\"strings\":{\"Anti_BirthDay\":\"2010-05-05\",\"Cache\":\"" + new string('x', 17 << 20) + "\"},\"ints\":{\"Anti_PlaySeconds\":1200}}")
            : Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(Prefs.FilePath, bytes);

        // The first read triggers the load. The default comes back even for the large document,
        // which does hold this key, so nothing is taken from a rejected file.
        Assert.Equal(9, Prefs.GetInt("Anti_PlaySeconds", 9));

        string aside = Assert.Single(SetAside());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.True(host.Logs.Contains("unreadable"));
        Prefs.SetInt("a", 1);
        Assert.True(Prefs.Save());
        Prefs.Unload();
        Assert.Equal((1, -1), (Prefs.GetInt("a"), Prefs.GetInt("Anti_PlaySeconds", -1)));

        // Damages the file again while the store is loaded; the Unload makes the next read meet
        // it.
        File.WriteAllText(Prefs.FilePath, "{ again");
        Prefs.Unload();
        Assert.Equal(-1, Prefs.GetInt("a", -1));
        Assert.Equal(2, SetAside().Length);
        // The first file set aside still has its original bytes, so the second one received a name
        // of its own.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeSetAsideIsKeptAndNeverWrittenOver()
    {
        using var host = TestHost.Start();
        File.WriteAllText(Prefs.FilePath, "{ not json");
        // Set before the first access, because SetInt already loads the file and tries to move it
        // aside.
        Prefs.SetAsideHook = (_, _) => throw new IOException("Operation not permitted");

        Prefs.SetInt("a", 1);
        // With the unreadable file still in place, saving is refused, and the quit below must not
        // write either. The new value is given up to keep the old bytes.
        Assert.False(Prefs.Save());
        host.Quit();

        Assert.Equal("{ not json", File.ReadAllText(Prefs.FilePath));
        Assert.Empty(SetAside());
        Assert.True(host.Logs.Contains("could not be set aside"));
    }

    [Fact]
    public void AWriteCutBetweenItsRenamesIsPutBack()
    {
        using var host = TestHost.Start();
        Prefs.SetInt("a", 1);
        Assert.True(Prefs.Save());
        Prefs.Unload();
        // Recreates a write stopped between its renames: the only copy is under the backup name.
        // The next read must restore it before loading.
        File.Move(Prefs.FilePath, Prefs.FilePath + AtomicFile.BackupSuffix);

        Assert.Equal(1, Prefs.GetInt("a"));
        Assert.True(File.Exists(Prefs.FilePath));
    }

    [Fact]
    public void AnUnreadableLinkIsSetAsideAsTheLinkAndItsTargetStays()
    {
        using var host = TestHost.Start();
        // The target lies outside the host's data folder, so the test deletes it itself in the
        // finally block.
        string outside = Path.Combine(Path.GetTempPath(), "prefs-target-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "{ not json");
        try
        {
            File.CreateSymbolicLink(Prefs.FilePath, outside);

            Assert.Equal(9, Prefs.GetInt("a", 9));

            var aside = new FileInfo(Assert.Single(SetAside()));
            // The link itself was renamed and still points to its target; the content was neither
            // moved nor copied.
            Assert.Equal(outside, aside.LinkTarget);
            Assert.Equal("{ not json", File.ReadAllText(outside));
            Prefs.SetInt("a", 1);
            Assert.True(Prefs.Save());
            // The save creates an ordinary file at the path, so the new values do not go through a
            // link.
            Assert.Null(new FileInfo(Prefs.FilePath).LinkTarget);
            Assert.Equal("{ not json", File.ReadAllText(outside));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void OtherThreadsAreRefused()
    {
        using var host = TestHost.Start();
        System.Exception? caught = null;
        // The exception is caught inside the worker because one that escapes a thread would end
        // the test process. Join then makes sure the result is there before it is checked.
        var worker = new System.Threading.Thread(() =>
        {
            try
            {
                Prefs.GetInt("a");
            }
            catch (System.Exception e)
            {
                caught = e;
            }
        });
        worker.Start();
        worker.Join();
        Assert.IsType<System.InvalidOperationException>(caught);
    }
}
