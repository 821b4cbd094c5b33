using Microsoft.Xna.Framework;

namespace Vellin.BareWindow;

/// <summary>The least a MonoGame program does to show a frame: open the game's window, clear it once, quit.</summary>
internal sealed class BareGame : Game
{
    private bool _drawn;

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
        _drawn = true;
        Exit();
    }

    // The same announcement as the game's host, so the benchmark times both to the presented frame.
    protected override void EndDraw()
    {
        base.EndDraw();
        if (!_drawn) return;
        _drawn = false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VELLIN_MARK_FIRST_FRAME")))
        {
            Console.Out.WriteLine("first-frame-presented");
            Console.Out.Flush();
        }
    }
}
