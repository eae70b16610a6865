/*
 * Checks how data, cache and log folders are resolved and prepared, and how a lock file keeps a
 * folder to one holder. Resolve turns an optional data folder and a name into paths, Prepare
 * creates the folders or throws with a reason, and DataFolderLock.Acquire claims the folder until
 * it is disposed. The tests work on the real file system below a temporary root, and some need
 * symbolic links and the Linux kernel folders.
 */
using System;
using System.IO;
using Kesto.Storage;
using Xunit;

namespace Kesto.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random suffix gives every case its
    /// own root, which Dispose removes.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kesto-folders-" + Guid.NewGuid().ToString("N"));

    public DataFolderTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("data", "The data folder {data} cannot be used: it is a file, not a folder.")]
    [InlineData("cache", "The cache folder {data}/cache cannot be used: it is a file, not a folder.")]
    [InlineData("logs", "The log folder {data}/logs cannot be used: it is a file, not a folder.")]
    public void AFileWhereAFolderBelongsIsNamedWithTheReason(string which, string message)
    {
        string data = Path.Combine(_root, "d");
        var (_, cache) = DataFolders.Resolve(data, "Harbour");
        // For the data row the file takes the place of the data folder itself; for the others the
        // data folder exists and the file sits where its subfolder belongs.
        if (which == "data") File.WriteAllText(data, "x");
        else
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, which), "x");
        }

        var e = Assert.Throws<DataFolderException>(() => DataFolders.Prepare(data, cache, logs: true));

        // The rows cannot know the temporary path, so it is filled in here.
        Assert.Equal(message.Replace("{data}", data), e.Message);
    }

    // Without a data folder given the name becomes one folder under the XDG folders: an empty or unplain one would put
    // the files straight into them, or elsewhere.
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void WithoutADataFolderTheNameMustBeOnePlainFolderName(string name)
    {
        var e = Assert.Throws<ArgumentException>(() => DataFolders.Resolve(null, name));
        Assert.Contains("plain folder name", e.Message);
        // With an explicit data folder the same bad name is accepted, because it is not used to
        // form the path.
        Assert.Equal(Path.Combine(_root, "d"), DataFolders.Resolve(Path.Combine(_root, "d"), name).Data);
        Assert.Equal("Harbour", Path.GetFileName(DataFolders.Resolve(null, "Harbour").Data));
    }

    /// <summary>
    /// The second row shows that the kernel folder itself counts as inside, not only paths below
    /// it.
    /// </summary>
    [Theory]
    [InlineData("/proc/kesto")]
    [InlineData("/sys")]
    public void KernelFoldersAreRefusedBeforeAnythingIsMade(string folder)
    {
        var e = Assert.Throws<DataFolderException>(() => DataFolders.Prepare(folder, folder + "/cache", logs: false));
        Assert.Contains("it is inside", e.Message);
    }

    [Fact]
    public void ALinkIntoAKernelFolderIsRefusedAndAMissingFolderIsMade()
    {
        string link = Path.Combine(_root, "link");
        // The link's own path looks harmless, so the refusal shows that Prepare checks where the
        // path leads and not only how it is spelt.
        File.CreateSymbolicLink(link, "/proc");
        var e = Assert.Throws<DataFolderException>(() => DataFolders.Prepare(link, Path.Combine(_root, "cache"), logs: false));
        Assert.Contains("it is inside /proc", e.Message);

        string fresh = Path.Combine(_root, "fresh");
        DataFolders.Prepare(fresh, Path.Combine(fresh, "cache"), logs: true);
        Assert.True(Directory.Exists(Path.Combine(fresh, "logs")));
    }

    [Fact]
    public void OneLockPerFolderAndALeftLockFileIsTakenOver()
    {
        // A lock file left behind with nobody holding it must not block a start; its text is
        // reported, without the line break, as TookOverFrom.
        File.WriteAllText(Path.Combine(_root, DataFolderLock.FileName), "999999\n");
        using (var first = DataFolderLock.Acquire(_root, "Harbour"))
        {
            Assert.Equal("999999", first.TookOverFrom);
            // The lock is exclusive even within one process, so a second Acquire fails while the
            // first is held.
            var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_root, "Harbour"));
            Assert.Equal("another Harbour is running on " + _root, e.Message);
        }
        // Disposing the lock deletes its file, which is why the next holder has nothing to take
        // over.
        Assert.False(File.Exists(Path.Combine(_root, DataFolderLock.FileName)));
        using var again = DataFolderLock.Acquire(_root, "Harbour");
        Assert.Null(again.TookOverFrom);
    }

    [Fact]
    public void ALinkAtTheLocksNameIsNotWrittenThrough()
    {
        string outside = Path.Combine(_root, "outside.txt");
        File.WriteAllText(outside, "keep");
        string data = Path.Combine(_root, "d");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.FileName), outside);

        using (DataFolderLock.Acquire(data, "Harbour"))
            Assert.Null(new FileInfo(Path.Combine(data, DataFolderLock.FileName)).LinkTarget);

        Assert.Equal("keep", File.ReadAllText(outside));
    }
}
