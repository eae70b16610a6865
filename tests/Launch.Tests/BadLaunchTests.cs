/*
 * Starts the real game as separate processes and checks how a launch ends: exit code, error
 * output, log and lock file. The constructor fills a temporary folder with awkward files, and
 * Dispose removes it. The theory turns each row of Launches into arguments for Game.Run. The other
 * test works with a live process: it waits for the first game's lock through WaitForLock, tries a
 * second start, kills the first and lets a third take over.
 */
using System.Diagnostics;
using Xunit;

namespace Launch.Tests;

/// <summary>
/// Bad launches, each run as its own process: the start ends with its exit code and one line on standard error that
/// says what is wrong, and never with a stack trace. {t} is a fresh folder holding the fixtures below.
/// </summary>
public sealed class BadLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each row, so each launch gets its own folder and finds no
    /// data or lock from another.
    /// </summary>
    private readonly string _t = Path.Combine(Path.GetTempPath(), "brindlemark-launch-" + Guid.NewGuid().ToString("N"));

    public BadLaunchTests()
    {
        Directory.CreateDirectory(Path.Combine(_t, "folder"));
        File.WriteAllText(Path.Combine(_t, "file"), "x");
        File.WriteAllText(Path.Combine(_t, "empty.json"), string.Empty);
        Directory.CreateDirectory(Path.Combine(_t, "logs-file"));
        // A plain file stands where the log folder would have to be created.
        File.WriteAllText(Path.Combine(_t, "logs-file", "logs"), "x");
        foreach (string big in new[] { "big.json", "big.input" })
        {
            using var fs = File.Create(Path.Combine(_t, big));
            // 16 << 20 is 16777216 bytes, so one more is the smallest size over the limit.
            // SetLength reaches it without writing the content.
            fs.SetLength((16L << 20) + 1);
        }
        // Opening a pipe for reading blocks while nobody writes to it, so a launch that tried to
        // read this one would hang instead of reporting it.
        using var mkfifo = Process.Start("mkfifo", Path.Combine(_t, "fifo"));
        mkfifo.WaitForExit();
        // The link points at itself, so following it never arrives at a file.
        File.CreateSymbolicLink(Path.Combine(_t, "loop"), Path.Combine(_t, "loop"));
        // A folder occupies the lock file's name, which makes opening the lock fail.
        Directory.CreateDirectory(Path.Combine(_t, "lock-folder", "instance.lock"));
    }

    public void Dispose() => Directory.Delete(_t, recursive: true);

    /// <summary>
    /// Each row holds the command words, the exit code and the expected message. Code 2 goes with a
    /// refused path or option, code 1 with a failure while starting up. Messages that end in an
    /// open bracket or a colon are only beginnings, because the rest comes from the system and may
    /// vary.
    /// </summary>
    public static TheoryData<string, int, string> Launches => new()
    {
        { "--data-dir {t}/file", 2, "The data folder {t}/file cannot be used: it is a file, not a folder." },
        { "--data-dir /proc/brindlemark", 2, "The data folder /proc/brindlemark cannot be used: it is inside /proc, which holds no files of ours." },
        { "--data-dir {t}/loop", 2, "The data folder {t}/loop cannot be used: it is a link loop, not a folder." },
        { "--data-dir {t}/logs-file", 2, "The log folder {t}/logs-file/logs cannot be used: it is a file, not a folder." },
        { "--scene {t}/folder", 2, "--scene: {t}/folder is a directory" },
        { "--scene {t}/fifo", 2, "--scene: {t}/fifo is not a file" },
        { "--scene /dev/zero", 2, "--scene: /dev/zero is not a file" },
        { "--scene {t}/empty.json", 2, "--scene: {t}/empty.json is empty" },
        { "--scene {t}/big.json", 2, "--scene: {t}/big.json is 16777217 bytes, more than the 16 MB it may have" },
        { "--input-script {t}/missing.input", 2, "--input-script: {t}/missing.input does not exist" },
        { "--input-script {t}/folder", 2, "--input-script: {t}/folder is a directory" },
        { "--input-script {t}/big.input", 2, "--input-script: {t}/big.input is 16777217 bytes, more than the 16 MB it may have" },
        { "--local-services /dev/zero", 2, "--local-services: /dev/zero is not a file" },
        { "--local-services {t}/fifo", 2, "--local-services: {t}/fifo is not a file" },
        { "--local-services {t}/folder", 2, "--local-services: {t}/folder is a directory" },
        { "--local-services {t}/big.json", 2, "--local-services: {t}/big.json is 16777217 bytes, more than the 16 MB it may have" },
        { "--local-services {t}/loop", 2, "--local-services: {t}/loop is a link loop" },
        { "--screenshot {t}/folder", 2, "--screenshot: {t}/folder is a directory" },
        { "--packages {t}/file", 2, "--packages: {t}/file is not a folder" },
        { "--data-dir {t}/lock-folder", 2, "The data folder {t}/lock-folder cannot be used: its lock file instance.lock cannot be opened (" },
        { "XDG_DATA_HOME=/proc/x", 2, "The data folder /proc/x/Brindlemark cannot be used: it is inside /proc, which holds no files of ours." },
        { "DISPLAY=:1999 SDL_VIDEODRIVER=x11", 1, "Brindlemark stopped: " },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void EndsWithOneLineAndItsExitCode(string command, int exitCode, string line)
    {
        // Words are split at single spaces, so neither a row's paths nor the temporary folder may
        // contain one.
        var words = command.Replace("{t}", _t).Split(' ');
        // Leading words with an equals sign are environment settings; the first word without one
        // ends them. The DISPLAY row consists of two settings and no options.
        var env = words.TakeWhile(w => w.Contains('=')).ToList();
        var args = new List<string>(env);
        // Rows that move the data folder through the environment name none.
        if (!env.Exists(e => e.StartsWith("XDG_", StringComparison.Ordinal))) args.AddRange(new[] { "--data-dir", Path.Combine(_t, "data") });
        args.AddRange(new[] { "--no-audio", "--frames", "1" });
        // The row's words come last, so its own --data-dir follows the default one and is the one
        // the expected message names.
        args.AddRange(words.Skip(env.Count));

        var run = Game.Run(args);

        Assert.Equal(exitCode, run.ExitCode);
        // Single fails on a second line, so a stack trace on standard error would be caught here.
        string only = Assert.Single(run.ErrorLines);
        Assert.Contains("[E] " + line.Replace("{t}", _t), only);
        // A failure during start-up must still leave its stack trace in the log; .NET begins each
        // frame of a trace with this indented "at". The row sets no data folder, so the logs are
        // under the default one.
        if (exitCode == 1)
        {
            string log = string.Concat(Directory.GetFiles(Path.Combine(_t, "data", "logs")).Select(File.ReadAllText));
            Assert.Contains("   at ", log);
        }
    }

    [Fact]
    public void ASecondGameOnOneFolderLeavesAndALockLeftByADeadGameIsTakenOver()
    {
        string data = Path.Combine(_t, "data");
        string lockFile = Path.Combine(data, "instance.lock");
        // The large frame count keeps the first game running while the second one is tried.
        using var first = Game.StartWindowed(new[] { "--data-dir", data, "--no-audio", "--frames", "100000" });
        // Without this wait the second game could reach the lock first, and the roles would be
        // swapped.
        string pid = WaitForLock(lockFile, first);

        var second = Game.Run(new[] { "--data-dir", data, "--no-audio", "--frames", "1" });

        Assert.Equal(3, second.ExitCode);
        Assert.EndsWith("[E] another Brindlemark is running on " + data, Assert.Single(second.ErrorLines));

        // Killed outright, the first game leaves its lock file behind; the next start takes it over.
        using (var game = Process.GetProcessById(int.Parse(pid, System.Globalization.CultureInfo.InvariantCulture))) game.Kill();
        // The kill went to the process id written in the lock file; the process started here must
        // end with it.
        Assert.True(first.WaitForExit(30_000));
        // The file has to survive the kill, or the third start would have no old lock to take
        // over.
        Assert.True(File.Exists(lockFile));
        using var third = Game.StartWindowed(new[] { "--data-dir", data, "--no-audio", "--frames", "2" });
        Assert.True(third.WaitForExit(60_000));
        Assert.Equal(0, third.ExitCode);
        // The runs share one log folder, so all logs are joined and the message is found whichever
        // file holds it.
        string log = string.Concat(Directory.GetFiles(Path.Combine(data, "logs")).Select(File.ReadAllText));
        Assert.Contains("Took over the data folder's lock from process " + pid + ", which is no longer running.", log);
        // A game that ends normally removes its lock file, unlike the one that was killed.
        Assert.False(File.Exists(lockFile));
    }

    /// <summary>
    /// Polls about every 100 ms for up to a minute and returns the process id found in the lock
    /// file. Empty output means the file is missing or not yet written, and leads to another try.
    /// </summary>
    private static string WaitForLock(string lockFile, Process first)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // A game that has already ended will never take the lock, so this fails at once
            // instead of using up the minute.
            Assert.False(first.HasExited, "the first game ended early");
            // The game holds the file under an exclusive lock that every .NET reader respects; cat does not take it.
            using var cat = Process.Start(new ProcessStartInfo("cat", lockFile) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            // The output is read to its end before waiting for exit, so cat cannot stall on a full
            // pipe.
            string pid = cat.StandardOutput.ReadToEnd().Trim();
            cat.WaitForExit();
            if (pid.Length > 0) return pid;
            Thread.Sleep(100);
        }
        throw new TimeoutException("the first game never took the lock");
    }
}
