using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>Running an operating-system program, for developer tooling.</summary>
public static partial class KavoTool
{
    /// <summary>Runs the program and waits for its end.</summary>
    public static bool ProcessCommand(string command, IReadOnlyList<string> arguments) => ProcessCommand(command, arguments, string.Empty, true);

    public static bool ProcessCommand(string command, IReadOnlyList<string> arguments, string workingFolder) =>
        ProcessCommand(command, arguments, workingFolder, true);

    /// <summary>
    /// Starts the program itself (never through a shell) with each argument passed as one argument, logs the command
    /// line and, when asked, waits for its end. Gives false (logged) when it cannot be started.
    /// </summary>
    public static bool ProcessCommand(string command, IReadOnlyList<string> arguments, string workingFolder, bool waitForExit)
    {
        using var process = Start(command, arguments, workingFolder);
        if (process == null) return false;
        if (waitForExit) process.WaitForExit();
        return true;
    }

    /// <summary>
    /// Starts the program without waiting; when it ends it is closed and exitAction receives its exit code on the game
    /// thread. No thread of ours waits: the wait is the runtime's asynchronous process notice.
    /// </summary>
    public static bool ProcessCommand(string command, IReadOnlyList<string> arguments, string workingFolder, Action<int>? exitAction)
    {
        var process = Start(command, arguments, workingFolder);
        if (process == null) return false;
        WaitAndClose(process, exitAction, Engine.Context).Forget();
        return true;
    }

    private static async Task WaitAndClose(Process process, Action<int>? exitAction, SynchronizationContext? context)
    {
        int code;
        try
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            code = process.ExitCode;
        }
        finally
        {
            process.Dispose();
        }
        if (exitAction == null) return;
        if (context != null) context.Post(static state => ((Action)state!)(), (Action)(() => exitAction(code)));
        else exitAction(code);
    }

    private static Process? Start(string command, IReadOnlyList<string> arguments, string workingFolder)
    {
        Log.Info("执行任务命令行：command ===> " + command + " | argument ===> " + string.Join(" ", arguments));
        var info = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            CreateNoWindow = false,
        };
        for (int i = 0; i < arguments.Count; i++) info.ArgumentList.Add(arguments[i]);
        if (!string.IsNullOrEmpty(workingFolder)) info.WorkingDirectory = workingFolder;
        try
        {
            return Process.Start(info);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }
}
