using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Kesto.Core;
using Kesto.Logging;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kesto.MonoGame;

/// <summary>
/// The desktop window around the engine. Each MonoGame tick is one engine frame: Update runs stages 1–6
/// (<see cref="Engine.Update"/>), Draw clears, renders and runs stage 8 (<see cref="Engine.EndOfFrame"/>).
/// The engine must be initialised before <see cref="Game.Run()"/>; closing the window, <see cref="Application.Quit"/>,
/// the frame limit and <see cref="RequestQuit"/> (safe from any thread) all end the run through <see cref="Engine.Shutdown"/>.
/// </summary>
public class KestoGame : Game
{
    /// <summary>The colour behind everything: a dark neutral grey.</summary>
    public static readonly Microsoft.Xna.Framework.Color ClearColor = new(30, 30, 30);

    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _clock = new();
    private WindowState? _windowState;
    private double _lastFrameStart;
    private volatile bool _quitFromOutside;
    private bool _minimized;
    private bool _resizing;
    private bool _afterFirstFrame;
    private Rendering.DrawListRenderer? _renderer;

    public KestoGame(BackendOptions options)
    {
        Options = options;
        Sampler = new InputSampler(options.InputScript);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            // A fixed-step run is not held to the display's rate: it runs as fast as the machine draws.
            SynchronizeWithVerticalRetrace = !options.Timer.IsFixedStep,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Kesto.Core.Application.windowTitle;
    }

    public BackendOptions Options { get; }

    public InputSampler Sampler { get; }

    /// <summary>The screenshot was asked for and could not be saved.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Asks for the normal quit path at the start of the next frame; callable from a signal handler.</summary>
    public void RequestQuit() => _quitFromOutside = true;

    protected override void Initialize()
    {
        base.Initialize();
        _windowState = new WindowState(Window.Handle);
        Window.ClientSizeChanged += OnClientSizeChanged;
        Exiting += OnExiting;
        Sampler.Attach(Window, () => GraphicsDevice.PresentationParameters.BackBufferHeight);
        Engine.AddSystem(FrameSlot.EarlyUpdate, Sampler, 0);
        Desktop.DesktopServices.Start(this, Options);
        Log.Info("Window " + Options.WindowWidth.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x"
            + Options.WindowHeight.ToString(System.Globalization.CultureInfo.InvariantCulture) + " on " + GraphicsAdapter.DefaultAdapter.Description);
        Engine.RunInitializers(RuntimeInitializeStage.BeforeSceneLoad);
        Fonts.BackendFonts.Install();
        Options.OpenFirstScene?.Invoke();
        // The window is created at 800x480 and then resized; the GL drawable takes the new size only after a swap.
        // One cleared frame presented here keeps the first real frame from being drawn into an 800x480 corner.
        GraphicsDevice.Clear(ClearColor);
        GraphicsDevice.Present();
        _clock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        if (!Options.Timer.IsFixedStep) HoldFrameRate();
        else HoldForTransfers();
        _lastFrameStart = _clock.Elapsed.TotalSeconds;
        float delta = Options.Timer.NextDelta();
        if (_quitFromOutside && !Application.quitRequested) Application.Quit(Application.exitCode);
        PollMinimized();
        Engine.Update(delta);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(ClearColor);
        Render();
        FramesDrawn++;
        bool last = Application.quitRequested || (Options.Frames > 0 && FramesDrawn >= Options.Frames);
        if (last && Options.ScreenshotPath != null) SaveScreenshot(Options.ScreenshotPath);
        Engine.EndOfFrame();
        if (!_afterFirstFrame)
        {
            _afterFirstFrame = true;
            Log.Info("First frame drawn.");
            Engine.RunInitializers(RuntimeInitializeStage.AfterSceneLoad);
        }
        base.Draw(gameTime);
        if (last) Exit();
    }

    /// <summary>Draws the engine's frame (its draw list) into the cleared back buffer.</summary>
    protected virtual void Render()
    {
        _renderer ??= new Rendering.DrawListRenderer(GraphicsDevice);
        _renderer.Draw(Kesto.Rendering.RenderSystem.DrawList);
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            ScreenCapture.SaveBackBuffer(GraphicsDevice, path);
            Log.Info("Screenshot saved to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ScreenshotFailed = true;
            Log.Error("Could not save the screenshot to " + path + ": " + e.Message);
        }
    }

    /// <summary>Without a fixed time step nothing but vsync paces the loop; where vsync does nothing, sleep to the target rate.</summary>
    private void HoldFrameRate()
    {
        int target = Application.targetFrameRate > 0 ? Application.targetFrameRate : 60;
        if (FramesDrawn == 0) return;
        double wait = 1.0 / target - (_clock.Elapsed.TotalSeconds - _lastFrameStart);
        if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.0005));
    }

    /// <summary>
    /// A fixed-step frame starts once every transfer in flight has posted its result, so a reply lands on the frame after
    /// its request whatever the machine's speed; a transfer still ends by its own wall-clock time-out.
    /// </summary>
    private static void HoldForTransfers()
    {
        if (Kesto.Net.Transfers.InFlight == 0) return;
        if (!Kesto.Net.Transfers.WaitIdle(TransferHoldLimit))
            Log.Warning("Fixed step: transfers still in flight after " + TransferHoldLimit.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s; the frame goes on.");
    }

    // Longer than any transfer's own time-out, so the hold only ends early when something never ends.
    private static readonly TimeSpan TransferHoldLimit = TimeSpan.FromSeconds(2 * Kesto.Net.HttpTransport.DefaultTimeoutSeconds);

    private void PollMinimized()
    {
        bool minimized = _windowState?.IsMinimized ?? false;
        if (minimized == _minimized) return;
        _minimized = minimized;
        Application.NotifyPause(minimized);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        Application.NotifyFocus(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        Application.NotifyFocus(false);
    }

    private void OnExiting(object? sender, EventArgs e) => Engine.Shutdown();

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        _resizing = false;
    }
}
