using System;
using System.IO;
using System.Runtime.InteropServices;
using Kesto.Core;
using Kesto.Logging;
using Kesto.MonoGame;

namespace Brindlemark.Desktop;

/// <summary>Wires the engine, the game and the window together and returns the game's exit code.</summary>
public static class Program
{
    /// <summary>Exit code for a command line or input script that cannot be read.</summary>
    public const int BadArguments = 2;

    public static int Main(string[] args)
    {
        CommandLine cl;
        InputScript? script = null;
        try
        {
            cl = CommandLine.Parse(args);
            if (cl.InputScript != null) script = InputScript.Load(cl.InputScript);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return Refuse(e.Message);
        }
        if (cl.Help)
        {
            Log.AddSink(new ConsoleSink());
            Log.Info(CommandLine.Usage);
            return 0;
        }

        Engine.Initialize(new EngineOptions
        {
            DataDir = cl.DataDir,
            ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
            Args = cl.GameArgs,
            ProductName = "Brindlemark",
        });
        Engine.RegisterAssembly(GameAssembly.Assembly);
        if (Application.commandLineArgs.Length > 0) Log.Info("Game arguments: " + string.Join(" ", Application.commandLineArgs));
        if (cl.LocalServices != null && !UseLocalServices(cl.LocalServices)) return BadArguments;

        var options = new BackendOptions
        {
            Frames = cl.Frames,
            ScreenshotPath = cl.Screenshot != null ? Path.GetFullPath(cl.Screenshot) : null,
            NoAudio = cl.NoAudio,
            InputScript = script,
            OpenFirstScene = () => OpenFirstScene(cl.Scene),
        };
        using (var game = new KestoGame(options))
        {
            // A terminate or interrupt signal ends the run like closing the window does.
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => OnSignal(ctx, game));
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => OnSignal(ctx, game));
            game.Run();
            if (script != null)
                Log.Info("Input script: delivered " + game.Sampler.Delivered.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " of " + game.Sampler.Scripted.ToString(System.Globalization.CultureInfo.InvariantCulture) + " events.");
        }
        Engine.Shutdown();
        int code = Application.exitCode;
        Log.Info("Exit code " + code.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
        Log.ClearSinks();
        return code;
    }

    // A scene that cannot be opened is logged and leaves the empty scene; the run ends with the bad-arguments code.
    private static void OpenFirstScene(string? path)
    {
        // No mobile host answers a channel login on the desktop: the default flow loads the stores and succeeds.
        KavoGame.LoginFlow.InitLoginFlow(new KavoGame.DefaultLoginFlow(), true);
        if (!Kesto.Scenes.SceneManager.TryOpenStartScene(path) && path != null) Application.Quit(BadArguments);
    }

    // The services file points the service addresses at the local fakes and trusts their root for that address only.
    private static bool UseLocalServices(string path)
    {
        try
        {
            LumoraGameService.LocalServices.Apply(path);
            return true;
        }
        catch (FormatException e)
        {
            Log.Error(e.Message);
            Engine.Shutdown();
            Log.ClearSinks();
            return false;
        }
    }

    private static void OnSignal(PosixSignalContext context, KestoGame game)
    {
        context.Cancel = true;
        Log.Info("Signal " + context.Signal + ": quitting.");
        game.RequestQuit();
    }

    private static int Refuse(string message)
    {
        Log.AddSink(new ConsoleSink());
        Log.Error(message);
        Log.Info(CommandLine.Usage);
        Log.ClearSinks();
        return BadArguments;
    }
}
