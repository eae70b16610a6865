using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using System.Threading;

namespace Smoke;

/// <summary>
/// Runs every case of the table in its own virtual screen (Xvfb), then checks what it left.
/// Usage: Smoke --root REPO --exe GAME [--cases FILE] [--out DIR] [--only NAME[,NAME…]] [--jobs N].
/// Cases run side by side, N at a time (by default half the machine's cores), each in its own virtual screen.
/// Prints "PASS name" or "FAIL name: why" per case in the table's order and a final "N passed, N failed"; exits 1 on any failure.
/// </summary>
public static class Program
{
    // A case is stopped when it runs this long beyond its own length, with frames counted at 5 a second: a hung game
    // ends, a long case on a machine busy enough to draw slowly does not.
    private const int CaseTimeoutSeconds = 120;

    private static double Cost(SmokeCase c) => c.Frames > 0 ? c.Frames / 60.0 : c.TermAfterSeconds;

    private static int TimeoutSeconds(SmokeCase c) => CaseTimeoutSeconds + (int)Math.Ceiling(c.Frames > 0 ? c.Frames / 5.0 : c.TermAfterSeconds);
    private const string XdotoolPrefix = "xdotool:";

    public static int Main(string[] args)
    {
        string root = ".", exe = string.Empty, casesPath = string.Empty, outDir = string.Empty;
        string? only = null;
        int jobs = Math.Max(1, Environment.ProcessorCount / 2);
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--root": root = args[i + 1]; break;
                case "--exe": exe = args[i + 1]; break;
                case "--cases": casesPath = args[i + 1]; break;
                case "--out": outDir = args[i + 1]; break;
                case "--only": only = args[i + 1]; break;
                case "--jobs":
                    if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out jobs) || jobs < 1)
                    {
                        Console.Error.WriteLine("smoke: --jobs needs a whole number of at least 1");
                        return 2;
                    }
                    break;
                default:
                    Console.Error.WriteLine("smoke: unknown argument " + args[i]);
                    return 2;
            }
        }
        root = Path.GetFullPath(root);
        if (exe.Length == 0) exe = Path.Combine(root, "src/Brindlemark.Desktop/bin/Release/net10.0/Brindlemark");
        if (casesPath.Length == 0) casesPath = Path.Combine(root, "scripts/smoke.cases");
        if (outDir.Length == 0) outDir = Path.Combine(root, "smoke-out");
        exe = Path.GetFullPath(exe);

        List<SmokeCase> cases;
        try
        {
            cases = SmokeCase.Load(casesPath);
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            Console.WriteLine("FAIL case table: " + e.Message);
            Console.WriteLine("0 passed, 1 failed");
            return 1;
        }

        string[]? names = only?.Split(',');
        var chosen = new List<SmokeCase>();
        foreach (var c in cases)
            if (names == null || Array.IndexOf(names, c.Name) >= 0) chosen.Add(c);
        // Cases run side by side, each in its own virtual screen and data folder; results print in the table's order.
        // The longest cases start first, so the run does not end waiting on one long case started last.
        var order = new int[chosen.Count];
        for (int k = 0; k < order.Length; k++) order[k] = k;
        Array.Sort(order, (a, b) => Cost(chosen[b]).CompareTo(Cost(chosen[a])) is var d and not 0 ? d : a.CompareTo(b));
        var results = new string?[chosen.Count];
        var done = new bool[chosen.Count];
        int next = -1, printed = 0, passed = 0, failed = 0;
        object gate = new();
        void Worker()
        {
            while (true)
            {
                int n = Interlocked.Increment(ref next);
                if (n >= chosen.Count) return;
                int i = order[n];
                var c = chosen[i];
                string? why;
                try
                {
                    why = Run(c, root, exe, Path.Combine(outDir, c.Name));
                }
                catch (Exception e)
                {
                    why = e.GetType().Name + ": " + e.Message;
                }
                // What the case came to, beside what it left: scripts/puzzle-coverage counts only passed cases.
                Directory.CreateDirectory(Path.Combine(outDir, c.Name));
                File.WriteAllText(Path.Combine(outDir, c.Name, ResultFile), why == null ? "passed\n" : "failed: " + why + "\n");
                lock (gate)
                {
                    results[i] = why;
                    done[i] = true;
                    for (; printed < chosen.Count && done[printed]; printed++)
                    {
                        if (results[printed] == null)
                        {
                            passed++;
                            Console.WriteLine("PASS " + chosen[printed].Name);
                        }
                        else
                        {
                            failed++;
                            Console.WriteLine("FAIL " + chosen[printed].Name + ": " + results[printed]);
                        }
                    }
                }
            }
        }
        var threads = new List<Thread>();
        for (int t = 0; t < Math.Min(jobs, Math.Max(1, chosen.Count)); t++)
        {
            var thread = new Thread(Worker) { IsBackground = true, Name = "smoke " + t.ToString(CultureInfo.InvariantCulture) };
            thread.Start();
            threads.Add(thread);
        }
        foreach (var thread in threads) thread.Join();
        Console.WriteLine(passed.ToString(CultureInfo.InvariantCulture) + " passed, " + failed.ToString(CultureInfo.InvariantCulture) + " failed");
        return failed == 0 ? 0 : 1;
    }

    private static string? Run(SmokeCase c, string root, string exe, string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, "data");
        string shot = Path.Combine(dir, "shot.png");
        // A case that starts from a later state has its data folder seeded from scripts/smoke-data/NAME/.
        string seed = Path.Combine(root, "scripts", "smoke-data", c.Name);
        if (Directory.Exists(seed)) CopyTree(seed, data);

        var gameArgs = new List<string> { "--data-dir", data, "--screenshot", shot };
        // A case counted in frames sees the same game on any machine: every frame advances game time by exactly 1/60 s.
        // A "term S" case waits wall seconds, so its game keeps the wall clock.
        if (c.Frames > 0) gameArgs.AddRange(new[] { "--frames", c.Frames.ToString(CultureInfo.InvariantCulture), "--fixed-step" });
        string? xdotool = c.InputScript != null && c.InputScript.StartsWith(XdotoolPrefix, StringComparison.Ordinal) ? c.InputScript.Substring(XdotoolPrefix.Length).Trim() : null;
        if (c.InputScript != null && xdotool == null) gameArgs.AddRange(new[] { "--input-script", Path.Combine(root, c.InputScript) });
        using var services = LocalServicesFor(c, root, dir);
        foreach (var flag in c.Flags) gameArgs.Add(services != null && flag.StartsWith(ServicesToken, StringComparison.Ordinal) ? services.File : flag.Replace("{root}", root));

        // Each case gets its own X server; -displayfd lets the server pick a free display itself, so cases started at
        // once never race for a number. The game's own exit code is written to a file.
        var psi = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = dir,
        };
        psi.ArgumentList.Add("-c");
        string game;
        if (c.TermAfterSeconds > 0)
        {
            // The signal goes to the game itself; real OS input goes in once the window exists, from the same screen.
            // "waitlog TEXT" in the input column waits (up to 30 s) until the game's log holds TEXT, so OS input goes in
            // once the game is ready for it, however long a busy machine takes to start it.
            string drive = xdotool == null ? string.Empty : WaitLog + "xdotool " + xdotool + "; ";
            game = "\"$0\" \"$@\" & pid=$!; " + drive + "sleep " + c.TermAfterSeconds.ToString(CultureInfo.InvariantCulture)
                + "; kill -TERM $pid; wait $pid; code=$?";
        }
        else
        {
            game = "\"$0\" \"$@\"; code=$?";
        }
        psi.ArgumentList.Add(
            "Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp 3>display 2>xvfb.log & xvfb=$!; "
            + "for _ in $(seq 1 200); do [ -s display ] && break; kill -0 $xvfb 2>/dev/null || break; sleep 0.05; done; "
            + "[ -s display ] || { echo 'the virtual screen did not start' >&2; cat xvfb.log >&2; exit 97; }; "
            + "export DISPLAY=:$(cat display); " + game + "; echo $code > " + ExitCodeFile + "; "
            + "kill $xvfb; wait $xvfb 2>/dev/null; exit $code");
        psi.ArgumentList.Add(exe);
        foreach (string a in gameArgs) psi.ArgumentList.Add(a);

        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => Append(output, e.Data);
        p.ErrorDataReceived += (_, e) => Append(output, e.Data);
        p.Start();
        p.StandardInput.Close();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        int limit = TimeoutSeconds(c);
        if (!p.WaitForExit(limit * 1000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return "timed out after " + limit.ToString(CultureInfo.InvariantCulture) + " s";
        }
        p.WaitForExit();
        string text;
        lock (output) text = output.ToString();
        File.WriteAllText(Path.Combine(dir, "output.txt"), text);

        string codeFile = Path.Combine(dir, ExitCodeFile);
        int exitCode = File.Exists(codeFile) && int.TryParse(File.ReadAllText(codeFile).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int written)
            ? written
            : p.ExitCode;
        var result = new CaseResult
        {
            DataDir = data,
            Root = root,
            ExitCode = exitCode,
            Output = text,
            Log = ReadLogs(Path.Combine(data, "logs")),
            Shot = CaseResult.LoadShot(shot),
        };
        if (result.ExitCode != c.ExitCode)
            return "exit code " + result.ExitCode.ToString(CultureInfo.InvariantCulture) + ", expected " + c.ExitCode.ToString(CultureInfo.InvariantCulture) + LastLine(text);
        var fails = new List<string>();
        foreach (var check in c.Checks)
            if (check.Fail(result) is { } f) fails.Add(f);
        if (!c.TestsFailure && ErrorLines.Fail(result.Log) is { } error) fails.Add(error);
        return fails.Count == 0 ? null : string.Join("; ", fails);
    }

    private const string ExitCodeFile = "exitcode";

    /// <summary>The file in a case's output folder that says "passed", or "failed: " and why.</summary>
    public const string ResultFile = "result";

    private const string WaitLog = "waitlog() { for _ in $(seq 1 600); do grep -qsF -- \"$1\" data/logs/*.log && return 0; sleep 0.05; done; "
        + "echo \"waitlog: '$1' was never logged\" >&2; return 1; }; ";

    // A flag "{services}" or "{services:PATH=FAULT,--option=value,…}" starts the local services program for the case and stands for
    // the services file it writes (pass it as "--local-services {services}"); the program stops with the case.
    private const string ServicesToken = "{services";

    private static LocalServicesRun? LocalServicesFor(SmokeCase c, string root, string dir)
    {
        foreach (string flag in c.Flags)
        {
            if (!flag.StartsWith(ServicesToken, StringComparison.Ordinal) || !flag.EndsWith('}')) continue;
            var args = new List<string> { Path.Combine(root, "tests/LocalServices/bin/Release/net10.0/LocalServices.dll"), "--out", Path.Combine(dir, "services.json"), "--stdin" };
            int colon = flag.IndexOf(':');
            if (colon > 0)
                foreach (string fault in flag.Substring(colon + 1, flag.Length - colon - 2).Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    // "--option=value" (or "--option") goes to the program as it is; anything else is a fault.
                    if (fault.StartsWith("--", StringComparison.Ordinal)) args.AddRange(fault.Split('=', 2));
                    else args.AddRange(new[] { "--fault", fault });
                }
            return LocalServicesRun.Start(args, Path.Combine(dir, "services.json"), Path.Combine(dir, "services.log"));
        }
        return null;
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
        foreach (string d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    private static void Append(StringBuilder sb, string? line)
    {
        if (line == null) return;
        lock (sb) sb.AppendLine(line);
    }

    private static string ReadLogs(string folder)
    {
        if (!Directory.Exists(folder)) return string.Empty;
        var sb = new StringBuilder();
        foreach (string f in Directory.GetFiles(folder, "*.log")) sb.Append(File.ReadAllText(f));
        return sb.ToString();
    }

    private static string LastLine(string text)
    {
        string t = text.TrimEnd();
        int nl = t.LastIndexOf('\n');
        return t.Length == 0 ? string.Empty : " (last output: " + (nl < 0 ? t : t.Substring(nl + 1)) + ")";
    }
}
