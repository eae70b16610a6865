using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;

namespace Brindlemark.Bench;

/// <summary>
/// What the whole-process benches share: the repository's built programs, one virtual screen (Xvfb) of their own on
/// a display picked from the process id, a throw-away data root under which each run gets its own folder, and
/// programs started on that screen. Disposing stops the screen and deletes the data root.
/// </summary>
internal sealed class ProcessLauncher : IDisposable
{
    private readonly Process screen;
    private readonly string dataRoot;

    /// <summary>Starts the virtual screen on display <paramref name="displayBase"/> plus the process id modulo 100.</summary>
    public ProcessLauncher(int displayBase, string name)
    {
        Display = displayBase + Environment.ProcessId % 100;
        screen = Process.Start(new ProcessStartInfo("Xvfb", ":" + Display.ToString(CultureInfo.InvariantCulture) + " -screen 0 1920x1080x24 -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        Thread.Sleep(1000);
        dataRoot = Path.Combine(Path.GetTempPath(), "kesto-" + name + "-" + Guid.NewGuid().ToString("N"));
    }

    /// <summary>The repository's root (the folder holding Brindlemark.sln above the bench's own folder).</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>The built game (Brindlemark.Desktop, Release).</summary>
    public static string GamePath => Path.Combine(Root, "src/Brindlemark.Desktop/bin/Release/net10.0/Brindlemark");

    /// <summary>The built bare MonoGame window (bench/BareWindow, Release).</summary>
    public static string BareWindowPath => Path.Combine(Root, "bench/BareWindow/bin/Release/net10.0/BareWindow");

    public int Display { get; }

    /// <summary>A data folder of its own for the run named <paramref name="run"/>.</summary>
    public string DataDir(string run) => Path.Combine(dataRoot, run);

    /// <summary>Starts a program on the virtual screen; its output is redirected unless <paramref name="redirect"/> is false.</summary>
    public Process Start(string exe, IEnumerable<string> args, bool redirect = true)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = redirect, RedirectStandardOutput = redirect };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = ":" + Display.ToString(CultureInfo.InvariantCulture);
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Runs a program on the virtual screen to its end and returns its exit code and its output (standard output, then
    /// standard error), line by line. With <paramref name="stopAt"/> it is ended once a line of its standard output
    /// holds that text. One that outlives <paramref name="timeoutSeconds"/> is killed, with what it started, and fails
    /// the run: a bench never waits on a hung child.
    /// </summary>
    public (int Code, List<string> Output) RunToEnd(string exe, IEnumerable<string> args, int timeoutSeconds, string? stopAt = null)
    {
        using var p = Start(exe, args);
        var errors = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var reading = System.Threading.Tasks.Task.Run(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                lock (lines) lines.Add(line);
                if (stopAt != null && line.Contains(stopAt, StringComparison.Ordinal))
                {
                    Kill(p);
                    break;
                }
            }
        });
        bool ended = p.WaitForExit(timeoutSeconds * 1000);
        if (!ended) Kill(p);
        p.WaitForExit();
        reading.Wait(TimeSpan.FromSeconds(10));
        errors.Wait(TimeSpan.FromSeconds(10));
        List<string> output;
        lock (lines) output = new List<string>(lines);
        if (errors.IsCompletedSuccessfully) output.AddRange(errors.Result.Split('\n'));
        if (!ended) throw new TimeoutException(Path.GetFileName(exe) + " did not end within " + timeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s and was killed:\n" + string.Join("\n", output));
        return (p.ExitCode, output);
    }

    /// <summary>Kills the process and what it started; one that has already ended is left as it is.</summary>
    public static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, as the kernel gives them.</summary>
    public static string Load()
    {
        try
        {
            return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    public void Dispose()
    {
        screen.Kill();
        screen.WaitForExit();
        screen.Dispose();
        try
        {
            Directory.Delete(dataRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Run the bench from inside the repository.");
    }
}
