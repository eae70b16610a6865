using System;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareWindow;

/// <summary>
/// The start-up benchmark's baseline: a bare MonoGame window of the game's size that clears its frames and quits. With
/// "--sprite" it also draws one textured quad through a SpriteBatch: the least any drawing program pays (its first
/// shader compile) on top of the bare clear. "--frames N" draws N frames (1 by default) at the display's rate, so it
/// runs as long as the game run it is set against. The window is created at 800x480 and then resized, and the GL
/// drawable takes the new size only after a swap, so one cleared frame is presented first, as the game does: without
/// it the first frame would be drawn and shown at 800x480, paying a smaller image than a window of the game's size.
/// It is built as the game is (compiled ahead where the game is), so the two pay the same for MonoGame's start.
/// </summary>
public sealed class Program : Game
{
    private readonly bool _sprite;
    private readonly int _frames;
    private int _drawn;
    private SpriteBatch? _batch;
    private Texture2D? _texture;

    private Program(bool sprite, int frames)
    {
        _sprite = sprite;
        _frames = frames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
    }

    public static int Main(string[] args)
    {
        bool sprite = false;
        int frames = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--sprite") sprite = true;
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0) i++;
            else
            {
                Console.Error.WriteLine("usage: BareWindow [--sprite] [--frames N]  (N a whole number above 0)");
                return 2;
            }
        }
        using var game = new Program(sprite, frames);
        game.Run();
        return 0;
    }

    protected override void Initialize()
    {
        base.Initialize();
        GraphicsDevice.Clear(Color.CornflowerBlue);
        GraphicsDevice.Present();
    }

    protected override void LoadContent()
    {
        if (!_sprite) return;
        _batch = new SpriteBatch(GraphicsDevice);
        _texture = new Texture2D(GraphicsDevice, 64, 64);
        var pixels = new Color[64 * 64];
        Array.Fill(pixels, Color.OrangeRed);
        _texture.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (_batch != null && _texture != null)
        {
            _batch.Begin();
            _batch.Draw(_texture, new Rectangle(100 + _drawn % 200, 100, 200, 200), Color.White);
            _batch.End();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (++_drawn >= _frames) Exit();
    }
}
