using Microsoft.Xna.Framework;

namespace Vellin.BareWindow;

/// <summary>The least a MonoGame program does to show a frame: open the game's window, clear it once, quit.</summary>
internal sealed class BareGame : Game
{
    public BareGame()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        Window.Title = "Vellin";
        Window.AllowUserResizing = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
        Exit();
    }
}
