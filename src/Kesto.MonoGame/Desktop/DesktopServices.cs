using System;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Hosts.Desktop;
using Kesto.Logging;
using Kesto.MonoGame.Audio;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kesto.MonoGame.Desktop;

/// <summary>
/// Puts the desktop's services behind the engine when the window opens: the audio backend (OpenAL, or the silent one
/// under --no-audio or without a device, the log saying which), the window system, the system clipboard, the URL
/// opener and the graphics facts. The audio device is released on the quit path.
/// </summary>
public static class DesktopServices
{
    public static void Start(Game game, BackendOptions options)
    {
        if (game == null) throw new ArgumentNullException(nameof(game));
        StartAudio(options.NoAudio);
        if (game.Services.GetService(typeof(IGraphicsDeviceManager)) is GraphicsDeviceManager graphics)
            DesktopWindow.Current = new SdlWindowSystem(game, graphics);
        Clipboard.Current = new SdlClipboard();
        UrlOpener.Launcher = new ProcessUrlLauncher();
        var adapter = GraphicsAdapter.DefaultAdapter;
        SystemInfo.SetGraphics(adapter.Description, string.Empty, GraphicsDeviceType.OpenGLCore);
        Application.quitting += AudioEngine.Shutdown;
    }

    private static void StartAudio(bool noAudio)
    {
        if (noAudio)
        {
            AudioEngine.Use(new SilentAudioBackend("--no-audio", logStarts: true));
            return;
        }
        var openAl = OpenAlAudioBackend.TryOpen(out string reason);
        if (openAl != null)
        {
            AudioEngine.Use(openAl);
            return;
        }
        Log.Warning("Audio: " + reason + "; playing silently.");
        AudioEngine.Use(new SilentAudioBackend("no audio device", logStarts: true));
    }
}
