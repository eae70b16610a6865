using System;
using System.ComponentModel;
using System.Diagnostics;
using System.IO;
using Kesto.Logging;

namespace Kesto.Hosts.Desktop;

/// <summary>
/// Starts the desktop's opener ("xdg-open" by default) with the address as its one argument: no shell, nothing
/// interpreted, the program found on PATH. Without the program it only logs. It does not wait for the program.
/// </summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    public ProcessUrlLauncher(string program = "xdg-open") => Program = program;

    public string Program { get; }

    public bool Launch(string url)
    {
        string? path = Find(Program);
        if (path == null)
        {
            Log.Warning("No program to open web pages was found (" + Program + "); the page stays closed.");
            return false;
        }
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("The web page could not be opened: " + e.Message);
            return false;
        }
    }

    /// <summary>The program's full path: itself when it is a path, else the first executable file of that name on PATH.</summary>
    internal static string? Find(string program)
    {
        if (program.Contains('/')) return File.Exists(program) ? Path.GetFullPath(program) : null;
        string? paths = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(paths)) return null;
        foreach (var dir in paths.Split(Path.PathSeparator))
        {
            if (dir.Length == 0 || !Path.IsPathRooted(dir)) continue;
            string candidate = Path.Combine(dir, program);
            if (!File.Exists(candidate)) continue;
            if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                return candidate;
        }
        return null;
    }
}
