/*
 * Finds the built game from the test's own output folder, runs it as a child process and reports
 * its exit code and printed text. Run and StartWindowed both build their start info through Start.
 * Run then hands it to Wait, which gathers both output streams under a time limit, while
 * StartWindowed returns the live process for the caller to watch, end and dispose.
 */
using System.Diagnostics;
using System.Text;

namespace Launch.Tests;

/// <summary>The built desktop game, started as a process the way a player starts it.</summary>
public static class Game
{
    private static readonly string Root = FindRoot();

    public static string Exe => Path.Combine(Root, "src", "Brindlemark.Desktop", "bin", Configuration, "net10.0", "Brindlemark");

    /// <summary>
    /// A base directory ending in bin/Debug/net10.0/ gives Debug. The trailing slash must go first,
    /// or GetDirectoryName would strip only that and the result would be net10.0.
    /// </summary>
    private static string Configuration => Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd('/'))!);

    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string[] ErrorLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Runs the game without a screen (every refusal comes before the window opens) and waits for it; leading
    /// NAME=VALUE words set the environment, as in a shell.
    /// </summary>
    public static Result Run(IEnumerable<string> args, int timeoutSeconds = 60)
    {
        var list = args.ToList();
        // Stops at the first word that is no assignment: A=1 --x=2 B=3 sets only A and passes the
        // other two on as arguments.
        var env = list.TakeWhile(a => a.Contains('=') && !a.StartsWith('-')).ToList();
        var psi = Start(Exe, list.Skip(env.Count));
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Splits at the first '=', so A=b=c sets A to b=c.
        foreach (string e in env) psi.Environment[e[..e.IndexOf('=')]] = e[(e.IndexOf('=') + 1)..];
        return Wait(psi, timeoutSeconds);
    }

    /// <summary>Runs the game in a window under its own virtual screen.</summary>
    public static Process StartWindowed(IEnumerable<string> args)
    {
        var psi = Start("xvfb-run", new[] { "-a", "-s", "-screen 0 1280x800x24", Exe }.Concat(args));
        // Nothing here reads these streams, and a redirected pipe left unread would block the game
        // once full.
        psi.RedirectStandardOutput = false;
        psi.RedirectStandardError = false;
        return Process.Start(psi)!;
    }

    public static Result Wait(ProcessStartInfo psi, int timeoutSeconds)
    {
        using var p = new Process { StartInfo = psi };
        var output = new StringBuilder();
        var errors = new StringBuilder();
        p.OutputDataReceived += (_, e) => Append(output, e.Data);
        p.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        p.Start();
        p.StandardInput.Close();
        // Both streams are read as they arrive, since a full pipe on either would stall the child
        // until the timeout.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end within " + timeoutSeconds + " s");
        }
        // The timed wait can return before the last output events have run; this overload also
        // waits for both streams to end.
        p.WaitForExit();
        lock (output)
            lock (errors)
                return new Result(p.ExitCode, output.ToString(), errors.ToString());
    }

    private static ProcessStartInfo Start(string file, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (string a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static void Append(StringBuilder sb, string? line)
    {
        // A null line marks the end of the stream.
        if (line == null) return;
        lock (sb) sb.Append(line).Append('\n');
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) return dir.FullName;
        throw new InvalidOperationException("no Brindlemark.sln above " + AppContext.BaseDirectory);
    }
}
