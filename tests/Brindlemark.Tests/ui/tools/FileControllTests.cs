/*
 * Exercises the file and folder helpers on real files beneath the data folder of a TestHost.
 * Failures are expected as false, null, an empty result or a log entry, not as exceptions, so the
 * tests check the return value together with what is left on disk. Dir supplies the working folder
 * and needs a started host. The failed-write test also uses a static hook, which it must clear
 * again.
 */
using System.IO;
using System.Text;
using KavoGame;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class FileControllTests
{
    /// <summary>
    /// Creates the folder before returning it, because WriteFile fails when the target folder is
    /// missing.
    /// </summary>
    private static string Dir(Kesto.Testing.TestHost host)
    {
        string dir = Path.Combine(host.DataDir, "files");
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_reports_the_failure()
    {
        using var host = Kesto.Testing.TestHost.Start();
        string path = Path.Combine(Dir(host), "slot.sav");
        File.WriteAllText(path, "old");
        // Throws at the flush step to imitate a full disk, at a point where the new content must
        // not yet have replaced the old file.
        Kesto.Storage.AtomicFile.StepHook = (step, _) =>
        {
            if (step == "flush") throw new IOException("disk full");
        };
        try
        {
            Assert.False(FileControll.WriteFile(path, Encoding.UTF8.GetBytes("new")));
        }
        finally
        {
            // The hook is static and would make writes in later tests fail if it stayed set, so it
            // is cleared even when the assertion throws.
            Kesto.Storage.AtomicFile.StepHook = null;
        }
        Assert.Equal("old", File.ReadAllText(path));
        Assert.True(host.Logs.Contains("文件写入失败" + path + ":", LogLevel.Error));
    }

    [Fact]
    public void A_write_into_a_missing_folder_is_logged_not_raised()
    {
        using var host = Kesto.Testing.TestHost.Start();
        string path = Path.Combine(Dir(host), "missing", "a.bin");
        Assert.False(FileControll.WriteFile(path, new byte[] { 1 }));
        Assert.True(host.Logs.Contains("文件写入失败" + path, LogLevel.Error));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// An expected value of null means the write must be refused. Open and OpenOrCreate write from
    /// the start without shortening the file, so "xy" over "abcdef" leaves "xycdef". Append creates
    /// a missing file, while Open and Truncate refuse one and CreateNew refuses an existing one.
    /// </summary>
    [Theory]
    [InlineData("abcdef", FileMode.Create, "xy", "xy")]
    [InlineData("abcdef", FileMode.Truncate, "xy", "xy")]
    [InlineData("abcdef", FileMode.Append, "xy", "abcdefxy")]
    [InlineData("abcdef", FileMode.OpenOrCreate, "xy", "xycdef")]
    [InlineData("abcdef", FileMode.Open, "xy", "xycdef")]
    [InlineData(null, FileMode.OpenOrCreate, "xy", "xy")]
    [InlineData(null, FileMode.Append, "xy", "xy")]
    [InlineData(null, FileMode.CreateNew, "xy", "xy")]
    [InlineData("abcdef", FileMode.CreateNew, "xy", null)]
    [InlineData(null, FileMode.Open, "xy", null)]
    [InlineData(null, FileMode.Truncate, "xy", null)]
    public void Writes_by_file_mode(string? existing, FileMode mode, string bytes, string? expected)
    {
        using var host = Kesto.Testing.TestHost.Start();
        string path = Path.Combine(Dir(host), "m.txt");
        if (existing != null) File.WriteAllText(path, existing);

        bool ok = FileControll.WriteFile(path, Encoding.ASCII.GetBytes(bytes), mode);

        Assert.Equal(expected != null, ok);
        // After a refused write the file must still hold its earlier text, or still be absent if
        // there was none.
        Assert.Equal(expected ?? existing, File.Exists(path) ? File.ReadAllText(path) : null);
    }

    [Fact]
    public void Writes_lines_and_reads_text_back()
    {
        using var host = Kesto.Testing.TestHost.Start();
        string path = Path.Combine(Dir(host), "lines.txt");
        // The flag selects appending: false starts the file afresh, true adds to its end.
        Assert.True(FileControll.WriteFile(path, false, new() { "a", "b" }));
        Assert.True(FileControll.WriteFile(path, true, new() { "c" }));
        Assert.Equal(new[] { "a", "b", "c" }, FileControll.ReadTxtFileLine(path));
        // A null list counts as success and adds nothing, as the next assertion on the full text
        // shows.
        Assert.True(FileControll.WriteFile(path, true, null));
        // Lines end in a plain "\n" on every platform, including the last one.
        Assert.Equal("a\nb\nc\n", FileControll.ReadTxtFile(path));

        FileControll.WriteTxtFile(path, "存档");
        // Encoding.UTF8.GetBytes adds no byte order mark, so equality also proves that the file
        // has none.
        Assert.Equal(Encoding.UTF8.GetBytes("存档"), FileControll.ReadFile(path));
        Assert.Null(FileControll.ReadFile(path + ".none"));
        Assert.Null(FileControll.ReadTxtFile(path + ".none"));
        Assert.Null(FileControll.ReadTxtFileLine(path + ".none"));
    }

    [Fact]
    public void Folders_are_made_listed_sorted_and_filtered()
    {
        using var host = Kesto.Testing.TestHost.Start();
        string root = Path.Combine(Dir(host), "root");
        // Missing parent folders are made in the same call. The result is false when the folder is
        // already there, as for root on the next line.
        Assert.True(FileControll.CreateFolder(Path.Combine(root, "b", "deep")));
        Assert.False(FileControll.CreateFolder(root));
        Directory.CreateDirectory(Path.Combine(root, "a"));
        File.WriteAllText(Path.Combine(root, "z.PNG"), "");
        File.WriteAllText(Path.Combine(root, "a.png"), "");
        File.WriteAllText(Path.Combine(root, "c.txt"), "");
        File.WriteAllText(Path.Combine(root, "b", "deep", "d.png"), "");

        // The root comes first, exactly as passed in. Subfolders follow in sorted order, with
        // forward slashes and a trailing slash.
        Assert.Equal(new[] { root, root + "/a/", root + "/b/", root + "/b/deep/" }, FileControll.GetSubFolders(root));
        // The extension matches without its dot and in either case, and this overload leaves out
        // b/deep/d.png.
        Assert.Equal(new[] { root + "/a.png", root + "/z.PNG" }, FileControll.GetFolderFiles(root, "PNG"));
        Assert.Equal(3, FileControll.GetFolderFiles(root, "").Count);
        // With the flag set, subfolders are searched too, and files of the root come before those
        // further down.
        Assert.Equal(new[] { root + "/a.png", root + "/z.PNG", root + "/b/deep/d.png" }, FileControll.GetFolderFiles(root, true, ".png"));
        string missing = Path.Combine(root, "none");
        // A missing folder still lists itself, whereas asking for its files gives an empty list.
        Assert.Equal(new[] { missing }, FileControll.GetSubFolders(missing));
        Assert.Empty(FileControll.GetFolderFiles(missing, ""));
        Assert.Equal(Path.Combine(root, "x.txt"), FileControll.CombineFilePath(root, "x.txt"));
        Assert.Equal("", FileControll.CombineFilePath(missing, "x.txt"));
        Assert.True(host.Logs.Contains("目录不存在：" + missing, LogLevel.Error));
    }

    [Fact]
    public void Moving_a_folder_keeps_the_source_when_a_copy_fails()
    {
        using var host = Kesto.Testing.TestHost.Start();
        string from = Path.Combine(Dir(host), "from");
        string to = Path.Combine(Dir(host), "to");
        Directory.CreateDirectory(Path.Combine(from, "sub"));
        File.WriteAllText(Path.Combine(from, "a.txt"), "a");
        File.WriteAllText(Path.Combine(from, "sub", "b.txt"), "b");
        // A folder named a.txt in the target blocks the copy of the file a.txt, which forces one
        // failure in the middle of the move.
        Directory.CreateDirectory(Path.Combine(to, "a.txt"));

        FileControll.MoveFile(from, to);

        Assert.True(File.Exists(Path.Combine(from, "a.txt")));
        // One failed copy does not stop the others: sub/b.txt has arrived although the source is
        // kept.
        Assert.Equal("b", File.ReadAllText(Path.Combine(to, "sub", "b.txt")));
        Assert.True(host.Logs.Contains("拷贝失败:", LogLevel.Warning));

        Directory.Delete(Path.Combine(to, "a.txt"));
        // The second move finds b.txt already in the target and must copy over it. The source is
        // removed only now that the copies succeed.
        FileControll.MoveFile(from, to);
        Assert.False(Directory.Exists(from));
        Assert.Equal("a", File.ReadAllText(Path.Combine(to, "a.txt")));
    }

    [Fact]
    public void Moving_a_file_over_a_file_or_to_a_new_folder()
    {
        using var host = Kesto.Testing.TestHost.Start();
        string dir = Dir(host);
        string a = Path.Combine(dir, "a.txt");
        string b = Path.Combine(dir, "b.txt");
        File.WriteAllText(a, "A");
        File.WriteAllText(b, "B");
        FileControll.MoveFile(a, b);
        Assert.False(File.Exists(a));
        Assert.Equal("A", File.ReadAllText(b));

        // The folder "new" does not exist yet, so MoveFile has to create it.
        string moved = Path.Combine(dir, "new", "c.txt");
        FileControll.MoveFile(b, moved);
        Assert.Equal("A", File.ReadAllText(moved));
        Assert.True(host.Logs.Contains("移动文件:" + b + " ===> " + moved, LogLevel.Info));
    }
}
