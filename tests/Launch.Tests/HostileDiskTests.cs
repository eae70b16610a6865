using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace Launch.Tests;

/// <summary>
/// The game against files it cannot trust and a disk it cannot write: a chapter package whose version file is a link
/// to /dev/zero or whose stored files are FIFOs, and a data folder on a full disk. Each ends the way a player can
/// act on: the failure box with its way back, or one line and an exit code. {t} is a fresh folder.
/// </summary>
public sealed class HostileDiskTests : IDisposable
{
    private const long MemoryLimit = 300L << 20;

    private readonly string _t = Path.Combine(Path.GetTempPath(), "brindlemark-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileDiskTests() => Directory.CreateDirectory(_t);

    public void Dispose() => Directory.Delete(_t, recursive: true);

    /// <summary>The built S11 package the game ships, copied into a --packages folder of its own.</summary>
    private string CopyShippedPackage()
    {
        string shipped = Path.Combine(Path.GetDirectoryName(Game.Exe)!, "content", "BuiltinPackages", "S11");
        Assert.True(Directory.Exists(shipped), "the packages are not built (scripts/build-packages): " + shipped);
        string folder = Path.Combine(_t, "packages", "S11");
        Directory.CreateDirectory(folder);
        foreach (string f in Directory.GetFiles(shipped)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        return folder;
    }

    private static void MakeFifo(string path)
    {
        File.Delete(path);
        using var mk = Process.Start("mkfifo", path)!;
        mk.WaitForExit();
        Assert.Equal(0, mk.ExitCode);
    }

    // How the package is made hostile; the log line of the failure box it ends in. The chapter card is tapped on the
    // hub; the version file is read when its preparation begins, a stored file when the chapter's menu loads.
    [Theory]
    [InlineData("version file a link to /dev/zero", "[ChapterResources] Failed attempt=1 package=S11")]
    [InlineData("stored files FIFOs", "[ChapterLoad] Failed scene=Empty, chapter=S11")]
    public void AHostilePackageEndsInTheFailureBoxSoonAndSmall(string hostile, string failure)
    {
        string package = CopyShippedPackage();
        if (hostile.StartsWith("version", StringComparison.Ordinal))
        {
            string version = Path.Combine(package, "S11.version");
            File.Delete(version);
            File.CreateSymbolicLink(version, "/dev/zero");
        }
        else
        {
            foreach (string bundle in Directory.GetFiles(package, "*.bundle")) MakeFifo(bundle);
        }
        string input = Path.Combine(_t, "tap-chapter.input");
        File.WriteAllText(input, "160 pointer move 400 387\n170 pointer down 400 387 0\n171 pointer up 400 387 0\n");
        string data = Path.Combine(_t, "data");
        string shot = Path.Combine(_t, "box.png");
        using var game = Game.StartWindowed(new[]
        {
            "--data-dir", data, "--no-audio", "--frames", "520", "--input-script", input, "--packages", Path.Combine(_t, "packages"), "--screenshot", shot,
        });
        using var end = new EndsWith(game);
        long peak = 0;
        var clock = Stopwatch.StartNew();
        string? pid = null;
        string log = string.Empty;
        while (!game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(90))
        {
            pid ??= ReadPid(Path.Combine(data, "instance.lock"));
            if (pid != null) peak = Math.Max(peak, PeakResident(pid));
            Thread.Sleep(100);
        }
        Assert.True(game.WaitForExit(30_000), "the game did not end within its frames");
        log = Logs(data);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains(failure, log);
        Assert.Contains("Exit code 0.", log);
        Assert.True(File.Exists(shot));
        Assert.True(peak > 0, "the game's memory was never read");
        Assert.True(peak < MemoryLimit, "the game grew to " + (peak >> 20) + " MB");
    }

    // A chapter level of 900,000 objects (a valid 15 MB document) is refused as too large, into the scene-load failure
    // box; SIGTERM then runs the ordinary quit (the save flush on "APPLICATION_Quit") and the game ends within 5 s.
    [Fact]
    public void ALevelTooLargeEndsInTheFailureBoxAndSigtermQuitsWithinFiveSeconds()
    {
        string root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Game.Exe)!, "..", "..", "..", "..", ".."));
        string source = Path.Combine(_t, "source");
        CopyTree(Path.Combine(root, "content", "Packages", "S11"), Path.Combine(source, "S11"));
        string level = Path.Combine(source, "S11", "Assets", "Game", "S11", "Sources", "Scenes", "S11_1.json");
        using (var w = new StreamWriter(level))
        {
            w.Write("{\"kind\":\"scene\",\"name\":\"S11_1\",\"objects\":[");
            for (int i = 0; i < 900_000; i++) w.Write(i == 0 ? "{\"name\":\"Dot\"}" : ",{\"name\":\"Dot\"}");
            w.Write("]}");
        }
        string built = Path.Combine(_t, "built");
        string builder = Path.Combine(root, "src", "Kesto.PackageBuilder", "bin", Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(Game.Exe))!), "net10.0", "Kesto.PackageBuilder.dll");
        var build = Game.Wait(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { builder, "--source", source, "--out", built, "--package", "S11" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        }, 120);
        Assert.True(build.ExitCode == 0, build.StdErr);
        string input = Path.Combine(_t, "tap-chapter.input");
        File.WriteAllText(input, "100 pointer move 400 387\n110 pointer down 400 387 0\n111 pointer up 400 387 0\n");
        string data = Path.Combine(_t, "data");
        using var game = Game.StartWindowed(new[] { "--data-dir", data, "--no-audio", "--input-script", input, "--packages", Path.Combine(built, "BuiltinPackages") });
        using var end = new EndsWith(game);
        var clock = Stopwatch.StartNew();
        while (!Logs(data).Contains("[ChapterLoad] Failed scene=S11_1", StringComparison.Ordinal))
        {
            Assert.False(game.HasExited, "the game ended early\n" + Logs(data));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), "the level never failed\n" + Logs(data));
            Thread.Sleep(200);
        }
        Assert.Contains("the document holds more than 50000 objects", Logs(data));
        string pid = ReadPid(Path.Combine(data, "instance.lock"))!;
        Thread.Sleep(1000);
        using (var kill = Process.Start("kill", new[] { "-TERM", pid })) kill.WaitForExit();
        var quit = Stopwatch.StartNew();
        while (Directory.Exists("/proc/" + pid) && quit.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
        Assert.True(quit.Elapsed < TimeSpan.FromSeconds(5), "the game took " + quit.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s to end");
        Assert.True(game.WaitForExit(30_000));
        Assert.Equal(0, game.ExitCode);
        string log = Logs(data);
        Assert.Contains("Signal SIGTERM: quitting.", log);
        Assert.Contains("[GameCenter] APPLICATION_Quit", log);
        Assert.Contains("[SaveLifecycle] Flush requested.", log);
        Assert.Contains("Exit code 0.", log);
    }

    /// <summary>A game that a failed check leaves running is ended with its virtual screen.</summary>
    private sealed class EndsWith : IDisposable
    {
        private readonly Process _game;

        public EndsWith(Process game) => _game = game;

        public void Dispose()
        {
            if (!_game.HasExited) _game.Kill(entireProcessTree: true);
        }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    // A full disk from the start: the folder takes a new empty file but not a byte. The lock cannot be written, so the
    // start ends with exit 2 and the data folder's one line, and leaves no empty lock behind.
    [Fact]
    public void AFullDiskAtTheStartEndsWithTheDataFolderLineAndLeavesNoLock()
    {
        string data = Path.Combine(_t, "full");
        Directory.CreateDirectory(data);
        var run = OnFullDisk(data, Quote(Game.Exe) + " --data-dir " + Quote(data) + " --no-audio --frames 1; code=$?; ls -A " + Quote(data) + "; exit $code",
            fillFirst: true, size: "1m");

        Assert.Equal(2, run.ExitCode);
        string only = Assert.Single(run.ErrorLines, l => l.Contains("[E]", StringComparison.Ordinal));
        Assert.Contains("[E] The data folder " + data + " cannot be used: it is not writable (", only);
        Assert.DoesNotContain("instance.lock", run.StdOut);
    }

    // The disk fills while the game runs: saves and the log fail loudly where they are written, and the run still ends
    // with its own exit code (0), not with the failure of closing a log file that can take no more.
    [Fact]
    public void ADiskThatFillsDuringTheRunNeverChangesTheExitCode()
    {
        string data = Path.Combine(_t, "filling");
        Directory.CreateDirectory(data);
        // Every scripted event is a log line, so the log needs new room after the disk is full.
        string input = Path.Combine(_t, "moves.input");
        File.WriteAllLines(input, Enumerable.Range(60, 190).Select(i => (2 * i).ToString(CultureInfo.InvariantCulture) + " pointer move 5 " + i.ToString(CultureInfo.InvariantCulture)));
        string start = "xvfb-run -a -s '-screen 0 1280x800x24' " + Quote(Game.Exe) + " --data-dir " + Quote(data) + " --no-audio --frames 480 --input-script " + Quote(input) + " & game=$!; "
            + "for i in $(seq 1 300); do grep -qs 'First frame drawn.' " + Quote(data) + "/logs/*.log && break; sleep 0.1; done; "
            + "dd if=/dev/zero of=" + Quote(data) + "/filler bs=64k 2>/dev/null; wait $game";
        var run = OnFullDisk(data, start, fillFirst: false, size: "32m");

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(run.ErrorLines, l => l.Contains("stopped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs a shell script with <paramref name="folder"/> as a small disk of its own (a private mount), filled before
    /// the script starts when <paramref name="fillFirst"/>; the script's exit is the result's.
    /// </summary>
    private static Game.Result OnFullDisk(string folder, string script, bool fillFirst, string size)
    {
        string body = "mount -t tmpfs -o size=" + size + " none " + Quote(folder) + " || exit 99; "
            + (fillFirst ? "dd if=/dev/zero of=" + Quote(folder) + "/filler bs=4k 2>/dev/null; " : string.Empty) + script;
        var psi = new ProcessStartInfo("unshare")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "--mount", "sh", "-c", body }) psi.ArgumentList.Add(a);
        var run = Game.Wait(psi, 120);
        Assert.True(run.ExitCode != 99, "a private disk could not be mounted: " + run.StdErr);
        return run;
    }

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    private static string? ReadPid(string lockFile)
    {
        if (!File.Exists(lockFile)) return null;
        // The game holds the file under an exclusive lock that every .NET reader respects; cat does not take it.
        using var cat = Process.Start(new ProcessStartInfo("cat", lockFile) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string pid = cat.StandardOutput.ReadToEnd().Trim();
        cat.WaitForExit();
        return pid.Length > 0 ? pid : null;
    }

    /// <summary>The process's peak resident memory in bytes (0 once it is gone).</summary>
    private static long PeakResident(string pid)
    {
        try
        {
            foreach (string line in File.ReadAllLines("/proc/" + pid + "/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    private static string Logs(string data)
    {
        string logs = Path.Combine(data, "logs");
        return Directory.Exists(logs) ? string.Concat(Directory.GetFiles(logs).Select(File.ReadAllText)) : string.Empty;
    }
}
