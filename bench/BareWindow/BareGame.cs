using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vellin.BareWindow;

/// <summary>
/// The least a MonoGame program does to show a frame: open the game's window, clear it once, quit.
/// Given a font file, it also loads that font and draws one line of Chinese text in the frame (the
/// baseline for a start that has to show text).
/// </summary>
internal sealed class BareGame : Game
{
    private readonly string? _fontPath;
    private bool _drawn;
    private SpriteBatch? _batch;
    private SpriteFontBase? _font;

    public BareGame(string? fontPath)
    {
        _fontPath = fontPath;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        Window.Title = "Vellin";
        Window.AllowUserResizing = true;
    }

    protected override void LoadContent()
    {
        if (_fontPath == null) return;
        var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(_fontPath));
        _font = fonts.GetFont(32);
        _batch = new SpriteBatch(GraphicsDevice);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        if (_batch != null && _font != null)
        {
            _batch.Begin();
            _batch.DrawString(_font, "点击屏幕开始", new Vector2(174, 460), Color.White);
            _batch.End();
        }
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
