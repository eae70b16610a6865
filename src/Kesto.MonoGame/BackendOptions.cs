namespace Kesto.MonoGame;

/// <summary>What the desktop command line asks of the backend. Read once when the window opens.</summary>
public sealed class BackendOptions
{
    /// <summary>Quit after this many drawn frames; 0 runs until the game or the player quits.</summary>
    public int Frames { get; set; }

    /// <summary>Where to save the last frame's back buffer as PNG before quitting; null saves nothing.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>No audio device is opened; the audio backend reads this and stays silent.</summary>
    public bool NoAudio { get; set; }

    /// <summary>Scripted key and pointer events fed into the input sampler, by frame.</summary>
    public InputScript? InputScript { get; set; }

    /// <summary>Opens the first scene, after the before-scene-load initialisers and before the first frame.</summary>
    public System.Action? OpenFirstScene { get; set; }

    /// <summary>
    /// How far each frame advances game time: the wall clock, or a fixed step for scripted runs. The engine must have been
    /// initialised with its <see cref="Kesto.Core.FrameTimer.Clock"/>.
    /// </summary>
    public Kesto.Core.FrameTimer Timer { get; set; } = new(new Kesto.Core.SystemClock());

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;
}
