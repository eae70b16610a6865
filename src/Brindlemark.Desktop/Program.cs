using System;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;
using Kesto.Core;
using Kesto.Logging;
using Kesto.MonoGame;
using Kesto.Storage;

namespace Brindlemark.Desktop;

/// <summary>
/// Wires the engine, the game and the window together and returns the game's exit code. Whatever goes wrong before
/// the window closes ends in one line on standard error and an exit code (see <see cref="ExitCodes"/>), never an abort.
/// </summary>
public static class Program
{
    /// <summary>The game's name: the product, the data and cache folders' name and the window's title.</summary>
    public const string Product = "Brindlemark";

    /// <summary>The identifier stores and hosts know the game by.</summary>
    public const string Identifier = "games.brindlemark";

    /// <summary>Exit code for a command line, input script, scene or data folder that cannot be used.</summary>
    public const int BadArguments = 2;

    /// <summary>Exit code for an unexpected failure; its stack is in the log file.</summary>
    public const int Failed = 1;

    /// <summary>Exit code when another game already runs on the data folder.</summary>
    public const int DataFolderInUse = 3;

    /// <summary>Exit code when the asked-for screenshot could not be saved.</summary>
    public const int ScreenshotFailed = 4;

    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (DataFolderException e)
        {
            return Refuse(e.Message, usage: false);
        }
        catch (DataFolderInUseException e)
        {
            return Refuse(e.Message, usage: false, DataFolderInUse);
        }
        catch (Exception e)
        {
            return Fail(e);
        }
    }

    // The log file (when it is open) keeps the stack; the console says what happened in one line. Quit hooks still
    // run, so what the player did is saved where it can be.
    private static int Fail(Exception e)
    {
        if (!Engine.IsInitialized) Log.AddSink(new ConsoleSink { Stacks = false });
        Log.Error(Product + " stopped: " + e.Message, e);
        if (Engine.IsInitialized)
        {
            try
            {
                Engine.Shutdown();
            }
            catch (Exception again)
            {
                Log.Error("The shut-down after the failure failed too: " + again.Message, again);
            }
        }
        Log.ClearSinks();
        return Failed;
    }

    private static int Run(string[] args)
    {
        CommandLine cl;
        InputScript? script = null;
        try
        {
            cl = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            return Refuse(e.Message, usage: true);
        }
        if (cl.Screenshot != null && Directory.Exists(cl.Screenshot)) return Refuse("--screenshot: " + cl.Screenshot + " is a directory", usage: false);
        if (cl.Packages != null && !Directory.Exists(cl.Packages)) return Refuse("--packages: " + cl.Packages + " is not a folder", usage: false);
        if (cl.Scene != null)
        {
            try
            {
                if (WholeFile.Check(cl.Scene, WholeFile.DocumentCap) == 0) return Refuse("--scene: " + cl.Scene + " is empty", usage: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Refuse("--scene: " + e.Message, usage: false);
            }
        }
        if (cl.LocalServices != null)
        {
            try
            {
                WholeFile.Check(cl.LocalServices, WholeFile.DocumentCap);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Refuse("--local-services: " + e.Message, usage: false);
            }
        }
        if (cl.InputScript != null)
        {
            try
            {
                script = InputScript.Load(cl.InputScript);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                return Refuse(e is FormatException ? "--input-script " + cl.InputScript + ": " + e.Message : "--input-script: " + e.Message, usage: false);
            }
        }
        if (cl.Help)
        {
            Log.AddSink(new ConsoleSink());
            Log.Info(CommandLine.Usage);
            return 0;
        }

        // The lock comes before the log file, so a second start leaves nothing in the folder of the first. The folders
        // are made and checked here, once; the engine takes them as they are.
        var (data, cache) = DataFolders.Resolve(cl.DataDir, Product);
        DataFolders.Prepare(data, cache, logs: true);
        using var dataLock = DataFolderLock.Acquire(data, Product);
        var timer = new FrameTimer(new SystemClock(), cl.FixedStep ? FrameTimer.DefaultStep : null);
        Engine.Initialize(new EngineOptions
        {
            Clock = timer.Clock,
            DataDir = cl.DataDir,
            ContentDir = Path.Combine(AppContext.BaseDirectory, "content"),
            Args = cl.GameArgs,
            ProductName = Product,
            DataFolderName = Product,
            WindowTitle = Product,
            CompanyName = Product,
            Identifier = Identifier,
            ConsoleStacks = false,
            PrepareFolders = false,
        });
        if (dataLock.TookOverFrom != null) Log.Info("Took over the data folder's lock from process " + dataLock.TookOverFrom + ", which is no longer running.");
        try
        {
            // Within the lock: the quit hooks of a failed run still save into a folder no other game has.
            return RunGame(cl, script, timer);
        }
        catch (Exception e)
        {
            return Fail(e);
        }
    }

    private static int RunGame(CommandLine cl, InputScript? script, FrameTimer timer)
    {
        Engine.RegisterAssembly(GameAssembly.Assembly);
        StartupWarmup.Start(startScene: cl.Scene == null);
        KavoGame.GlobalGameSettingData.ForcePortrait = cl.Portrait;
        KavoGame.ADS_TapTap.DesktopOutcome = cl.Ads;
        if (cl.Seed is int seed)
        {
            Kesto.Maths.Rng.InitState(seed);
            Log.Info("Random source seeded with " + seed.ToString(CultureInfo.InvariantCulture));
        }
        if (timer.IsFixedStep) Log.Info("Fixed step: every frame advances game time by 1/60 s.");
        if (Application.commandLineArgs.Length > 0) Log.Info("Game arguments: " + string.Join(" ", Application.commandLineArgs));
        foreach (string a in Application.commandLineArgs)
            if (a.StartsWith("--", StringComparison.Ordinal) && a.Length > 2)
                Log.Warning("Unknown flag " + a + ": it is not one of the launcher's and is handed to the game as it is.");
        if (cl.LocalServices != null && !UseLocalServices(cl.LocalServices)) return BadArguments;
        if (cl.Packages != null)
        {
            KavoGame.AssetPackageManager.BuiltinPackagesFolder = Path.GetFullPath(cl.Packages);
            Log.Info("Chapter packages from " + KavoGame.AssetPackageManager.BuiltinPackagesFolder);
        }

        var options = new BackendOptions
        {
            Frames = cl.Frames,
            ScreenshotPath = cl.Screenshot != null ? Path.GetFullPath(cl.Screenshot) : null,
            NoAudio = cl.NoAudio,
            InputScript = script,
            Timer = timer,
            OpenFirstScene = () => OpenFirstScene(cl.Scene, cl.Portrait),
        };
        if (cl.Portrait)
        {
            options.WindowWidth = PortraitWidth;
            options.WindowHeight = PortraitHeight;
        }
        bool screenshotFailed;
        using (var game = new KestoGame(options))
        {
            // A terminate or interrupt signal ends the run like closing the window does.
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => OnSignal(ctx, game));
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => OnSignal(ctx, game));
            game.Run();
            screenshotFailed = game.ScreenshotFailed;
            if (script != null)
                Log.Info("Input script: delivered " + game.Sampler.Delivered.ToString(CultureInfo.InvariantCulture)
                    + " of " + game.Sampler.Scripted.ToString(CultureInfo.InvariantCulture) + " events.");
        }
        Engine.Shutdown();
        int code = Application.exitCode;
        if (screenshotFailed && code == 0) code = ScreenshotFailed;
        Log.Info("Exit code " + code.ToString(CultureInfo.InvariantCulture) + ".");
        Log.ClearSinks();
        return code;
    }

    // A scene that cannot be opened is logged and leaves the empty scene; the run ends with the bad-arguments code.
    private static void OpenFirstScene(string? path, bool portrait)
    {
        if (portrait) FitPortraitWindow();
        // No mobile host answers a channel login on the desktop: the default flow loads the stores and succeeds. With
        // local services a scripted channel answers instead, and the road runs online against the local fakes.
        if (LumoraGameService.LocalServices.Url.Length > 0) KavoGame.LocalChannelHost.UseForLocalServices();
        else KavoGame.LoginFlow.InitLoginFlow(new KavoGame.DefaultLoginFlow(), true);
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

    // The portrait window opens at 9:16 and then takes the largest 9:16 size the display's usable area holds.
    private const int PortraitWidth = 540;
    private const int PortraitHeight = 960;

    private static void FitPortraitWindow()
    {
        var usable = Kesto.Hosts.Desktop.DesktopWindow.Current.usableBounds;
        int height = usable.height * 9 / 10;
        int width = height * PortraitWidth / PortraitHeight;
        if (width > usable.width)
        {
            width = usable.width;
            height = width * PortraitHeight / PortraitWidth;
        }
        if (width <= 0 || height <= 0) return;
        Kesto.Hosts.Desktop.DesktopWindow.SetWindowRect(usable.x + (usable.width - width) / 2, usable.y + (usable.height - height) / 2, width, height);
    }

    private static void OnSignal(PosixSignalContext context, KestoGame game)
    {
        context.Cancel = true;
        Log.Info("Signal " + context.Signal + ": quitting.");
        game.RequestQuit();
    }

    private static int Refuse(string message, bool usage, int code = BadArguments)
    {
        Log.ClearSinks();
        Log.AddSink(new ConsoleSink());
        Log.Error(message);
        if (usage) Log.Info(CommandLine.Usage);
        Log.ClearSinks();
        return code;
    }
}
