using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace BareWindow;

/// <summary>The start-up benchmark's baseline: a bare MonoGame window of the game's size that clears one frame and quits.</summary>
public sealed class Program : Game
{
    private readonly GraphicsDeviceManager _graphics;

    private Program()
    {
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
    }

    public static void Main()
    {
        using var game = new Program();
        game.Run();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        Exit();
    }
}
