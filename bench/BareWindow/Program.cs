using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareWindow;

/// <summary>
/// The start-up benchmark's baseline: a bare MonoGame window of the game's size that clears one frame and quits. With
/// "--sprite" it also draws one textured quad through a SpriteBatch: the least any drawing program pays (its first
/// shader compile) on top of the bare clear. The window is created at 800x480 and then resized, and the GL drawable
/// takes the new size only after a swap, so one cleared frame is presented first, as the game does: without it the one
/// frame would be drawn and shown at 800x480, paying a smaller image than a window of the game's size.
/// </summary>
public sealed class Program : Game
{
    private readonly bool _sprite;
    private SpriteBatch? _batch;
    private Texture2D? _texture;

    private Program(bool sprite)
    {
        _sprite = sprite;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
    }

    public static void Main(string[] args)
    {
        using var game = new Program(args.Length > 0 && args[0] == "--sprite");
        game.Run();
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
        System.Array.Fill(pixels, Color.OrangeRed);
        _texture.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (_batch != null && _texture != null)
        {
            _batch.Begin();
            _batch.Draw(_texture, new Rectangle(100, 100, 200, 200), Color.White);
            _batch.End();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        Exit();
    }
}
