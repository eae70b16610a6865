/*
 * Runs a helper program beside one case. Start launches it through dotnet, gathers its output and
 * returns only once the services file exists, so the caller can pass File on at once. Disposing
 * the run stops the program and then writes the gathered output to the log.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;

namespace Smoke;

/// <summary>The local services program running for one case: started before the game, stopped (stdin closed, then killed) after it.</summary>
public sealed class LocalServicesRun : IDisposable
{
    private readonly Process _process;
    private readonly string _log;
    private readonly System.Text.StringBuilder _output = new();

    private LocalServicesRun(Process process, string file, string log)
    {
        _process = process;
        File = file;
        _log = log;
    }

    /// <summary>The services file the program wrote.</summary>
    public string File { get; }

    public static LocalServicesRun Start(List<string> args, string file, string log)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("the local services program did not start");
        var run = new LocalServicesRun(p, file, log);
        p.OutputDataReceived += (_, e) => run.Append(e.Data);
        p.ErrorDataReceived += (_, e) => run.Append(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var watch = Stopwatch.StartNew();
        while (!System.IO.File.Exists(file))
        {
            // An early exit or 30 seconds without the file disposes the run before throwing, so
            // the log is still written.
            if (p.HasExited || watch.Elapsed.TotalSeconds > 30)
            {
                run.Dispose();
                throw new InvalidOperationException("the local services program wrote no services file");
            }
            Thread.Sleep(50);
        }
        return run;
    }

    private void Append(string? line)
    {
        // Null marks the end of a stream; an empty line arrives as an empty string.
        if (line == null) return;
        // Output and error handlers can run on different threads, and StringBuilder is not
        // thread-safe.
        lock (_output) _output.AppendLine(line);
    }

    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(5000)) _process.Kill(entireProcessTree: true);
            // Unlike the timed wait, this one also waits for the redirected streams to end, so the
            // log gets the last lines.
            _process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        lock (_output) System.IO.File.WriteAllText(_log, _output.ToString());
        _process.Dispose();
    }
}
