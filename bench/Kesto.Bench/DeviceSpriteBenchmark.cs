using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Core;
using Kesto.MonoGame.Rendering;
using Kesto.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Game = Microsoft.Xna.Framework.Game;
using GraphicsDeviceManager = Microsoft.Xna.Framework.GraphicsDeviceManager;
using Matrix = Microsoft.Xna.Framework.Matrix;
using Vector3 = System.Numerics.Vector3;

namespace Kesto.Bench;

/// <summary>
/// 2,000 sprites on a real graphics device (needs a display; run under xvfb-run where there is none): building the draw
/// list and drawing it with the renderer, against a plain MonoGame <see cref="SpriteBatch"/> loop drawing the same 2,000
/// quads (same texture, positions, size and tint). Goal: at most 1.5×.
/// </summary>
[MemoryDiagnoser]
public class DeviceSpriteBenchmark
{
    private HostGame? _game;
    private SpriteBatch? _batch;
    private DrawListRenderer? _renderer;
    private Microsoft.Xna.Framework.Graphics.Texture2D? _xnaTexture;
    private SpriteRenderer[] _sprites = Array.Empty<SpriteRenderer>();
    private Matrix _worldToScreen;
    private string _dataDir = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchSupport.StartEngine();
        _game = new HostGame();
        _game.RunOneFrame();
        var device = _game.GraphicsDevice;
        _renderer = new DrawListRenderer(device);
        _batch = new SpriteBatch(device);

        _sprites = SpriteBenchmark.CreateSprites(out var camera);
        camera.clearFlags = CameraClearFlags.Nothing;
        Engine.Update(1f / 60f);
        Engine.EndOfFrame();
        _xnaTexture = new Microsoft.Xna.Framework.Graphics.Texture2D(device, 64, 64);
        // The camera's world-to-pixel mapping with y flipped into the sprite batch's top-left space.
        var m = camera.worldToScreenMatrix;
        int height = device.PresentationParameters.BackBufferHeight;
        _worldToScreen = new Matrix(m.M11, -m.M12, 0, 0, m.M21, -m.M22, 0, 0, 0, 0, 1, 0, m.M41, height - m.M42, 0, 1);
        Engine.RemoveSystem(FrameSlot.EarlyUpdate, _renderer);
        PlainSpriteBatch();
        EngineDrawList();
    }

    /// <summary>
    /// Once the measurements are reported, the benchmark's process must end: tearing down the window and its GL context
    /// hung once on a virtual screen after the results were out, and the run waited on it. So the clean-up first starts
    /// a watchdog that kills this process if it is still alive <see cref="ExitGraceSeconds"/> later.
    /// </summary>
    private const int ExitGraceSeconds = 30;

    [GlobalCleanup]
    public void Cleanup()
    {
        var watchdog = new System.Threading.Thread(() =>
        {
            System.Threading.Thread.Sleep(ExitGraceSeconds * 1000);
            Console.Error.WriteLine("The device benchmark did not end " + ExitGraceSeconds + " s after its clean-up began; killing it.");
            System.Diagnostics.Process.GetCurrentProcess().Kill();
        })
        { IsBackground = true, Name = "exit watchdog" };
        watchdog.Start();
        _renderer?.Dispose();
        _batch?.Dispose();
        _xnaTexture?.Dispose();
        _game?.Dispose();
        BenchSupport.StopEngine(_dataDir);
    }

    [Benchmark(Baseline = true)]
    public void PlainSpriteBatch()
    {
        var batch = _batch!;
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var sprites = _sprites;
        var origin = new Microsoft.Xna.Framework.Vector2(32f, 32f);
        for (int i = 0; i < sprites.Length; i++)
        {
            var r = sprites[i];
            var p = Vector3.Transform(r.transform.position, ToNumerics(_worldToScreen));
            var c = r.color.ToColor32();
            float scale = 72f / 100f;
            batch.Draw(_xnaTexture, new Microsoft.Xna.Framework.Vector2(p.X, p.Y), null, new Microsoft.Xna.Framework.Color(c.r, c.g, c.b, c.a),
                0f, origin, scale, SpriteEffects.None, 0f);
        }
        batch.End();
    }

    [Benchmark]
    public void EngineDrawList()
    {
        RenderSystem.Build();
        _renderer!.Draw(RenderSystem.DrawList);
    }

    private static Matrix4x4 ToNumerics(in Matrix m) => new(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);

    private sealed class HostGame : Game
    {
        public HostGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        }
    }
}
