using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using EngineTexture = Vellin.Platform.Resources.Texture2D;

namespace Vellin.Platform.Desktop;

/// <summary>
/// The desktop window around an engine: runs one engine frame per drawn frame and has the renderer
/// draw it straight into the resizable window at the window's scale, letterboxed, with the device
/// strip (a shown banner) below or above it, outside the game's screen; a frame that changed nothing
/// is not drawn or presented again (the window keeps showing the last one). Feeds mouse, keyboard and
/// text to the engine; turns focus loss into pause and closing into quit. One per process.
/// </summary>
public sealed class DesktopHost : Game
{
    private const float HeadlessFrameTime = 1f / 60f;
    private const int RefreshFrames = 30;
    private readonly Engine _engine;
    private readonly DesktopHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _clock = new();
    private readonly Task<StbFontProvider> _font;
    private MonoGameRenderer? _renderer;
    private DesktopInput? _input;
    private DesktopAudioOutput? _audio;
    private DeviceStrip? _strip;
    private bool _paused;
    private bool _drewFrame;
    private bool _presentFrame;
    // What the window shows: a frame is presented again when the window or its layout changed.
    private Letterbox _presentedLayout;
    private int _presentedWidth, _presentedHeight;
    private int _framesSincePresent;
    private bool _showAgain;
    private bool _resizing;
    private int _frames;

    /// <summary>Headless runs must set SDL_VIDEODRIVER before this (the window system starts here).</summary>
    public DesktopHost(Engine engine, DesktopHostOptions options)
    {
        _engine = engine;
        _options = options;
        // Read and parsed on a worker while the window and the GL device are made.
        _font = Task.Run(() => StbFontProvider.Load(options.FontPath));
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Math.Max(1, options.WindowWidth),
            PreferredBackBufferHeight = Math.Max(1, options.WindowHeight),
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = !options.Headless,
        };
        // The renderer draws render targets and then the window in one frame: switching back to the
        // window must not wipe it.
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        if (options.Headless)
        {
            IsFixedTimeStep = false;
            InactiveSleepTime = TimeSpan.Zero;
        }
        else
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        }
    }

    /// <summary>The renderer, once the window exists.</summary>
    public MonoGameRenderer? Renderer => _renderer;

    protected override void LoadContent()
    {
        var design = _engine.Options;
        _renderer = new MonoGameRenderer(GraphicsDevice, LoadFont(), design.ScreenWidth, design.ScreenHeight) { DrawsToWindow = true };
        _engine.Renderer = _renderer;
        _engine.ScreenCapture = _renderer;
        _engine.WindowCapture = new DesktopWindowCapture(this);
        _strip = DeviceStrip.Of(_engine);
        _input = new DesktopInput(_engine.Input, Window);
        _audio = DesktopAudioOutput.TryOpen();
        _engine.Audio.Output = _audio;
        _clock.Start();
    }

    protected override void UnloadContent()
    {
        _engine.Audio.Output = null;
        _engine.Renderer = null;
        _engine.ScreenCapture = null;
        _engine.WindowCapture = null;
        _audio?.Dispose();
        _input?.Dispose();
        _renderer?.Dispose();
        // A frame or a poll that still comes finds nothing to touch rather than freed objects.
        _audio = null;
        _input = null;
        _renderer = null;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_engine.QuitRequested)
        {
            Exit();
            return;
        }
        _input?.Poll(Window, CurrentLetterbox());
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer == null || _engine.QuitRequested) return;

        float dt = _options.Headless ? HeadlessFrameTime : (float)_clock.Elapsed.TotalSeconds;
        _clock.Restart();
        _renderer.BeginFrame();
        _engine.RunFrame(dt);
        _renderer.EndFrame();
        Present();

        _frames++;
        _drewFrame = true;
        base.Draw(gameTime);
    }

    /// <summary>
    /// After the first frame has been presented, writes <see cref="FirstFrameMarker"/> as a line to
    /// standard output when <see cref="FirstFrameMarkerVariable"/> is set (the cold-start benchmark
    /// times a start to this line).
    /// </summary>
    protected override void EndDraw()
    {
        if (!_drewFrame || _presentFrame) base.EndDraw();
        if (!_drewFrame) return;
        _drewFrame = false;
        if (_frames == 1 && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FirstFrameMarkerVariable)))
        {
            Console.Out.WriteLine(FirstFrameMarker);
            Console.Out.Flush();
        }
        // The frame limit's quit (and its save) runs once the last frame is on screen.
        if (_options.MaxFrames > 0 && _frames >= _options.MaxFrames) _engine.RunQuit();
        if (_engine.QuitRequested) Exit();
    }

    /// <summary>Set (to anything) to have the first presented frame announced on standard output.</summary>
    public const string FirstFrameMarkerVariable = "VELLIN_MARK_FIRST_FRAME";

    /// <summary>The line written once the first frame is on screen.</summary>
    public const string FirstFrameMarker = "first-frame-presented";

    private void Present()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var lb = CurrentLetterbox();
        // A window system that does not keep windows' contents (an uncovered window must be drawn again)
        // gets the frame again twice a second and whenever the window comes back to the front.
        bool refresh = !_options.Headless && (_showAgain || ++_framesSincePresent >= RefreshFrames);
        // The first frame is never unchanged.
        _presentFrame = !_renderer!.FrameUnchanged || lb != _presentedLayout || refresh
            || pp.BackBufferWidth != _presentedWidth || pp.BackBufferHeight != _presentedHeight;
        if (!_presentFrame) return;
        _showAgain = false;
        _framesSincePresent = 0;
        _renderer.PresentInto(null, pp.BackBufferWidth, pp.BackBufferHeight, lb, _strip?.Target);
        _presentedLayout = lb;
        _presentedWidth = pp.BackBufferWidth;
        _presentedHeight = pp.BackBufferHeight;
    }

    /// <summary>The last frame as the window shows it, row 0 at the top; null before the first frame.</summary>
    internal EngineTexture? CaptureWindow()
    {
        if (_renderer == null || _frames == 0) return null;
        var pp = GraphicsDevice.PresentationParameters;
        return _renderer.CaptureWindow(pp.BackBufferWidth, pp.BackBufferHeight, CurrentLetterbox(), _strip?.Target);
    }

    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var design = _engine.Options;
        float strip = _strip?.Height ?? 0f;
        return Letterbox.Fit(design.ScreenWidth, design.ScreenHeight, pp.BackBufferWidth, pp.BackBufferHeight, strip, _strip?.AtTop ?? false);
    }

    private IFontProvider LoadFont()
    {
        try
        {
            return _font.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"The font could not be loaded ({ex.Message}); text is drawn as boxes. Building the game fetches the font again.");
            return new BoxFontProvider();
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        _resizing = true;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _graphics.ApplyChanges();
        _resizing = false;
    }

    // A window without a display has no user to switch away from it.
    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (_options.Headless || _paused) return;
        _paused = true;
        _input?.ReleaseAll();
        _engine.SendApplicationPause(true);
        _engine.SendApplicationFocus(false);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        _showAgain = true;
        if (_options.Headless || !_paused) return;
        _paused = false;
        _engine.SendApplicationPause(false);
        _engine.SendApplicationFocus(true);
    }

    /// <summary>Closing the window runs the game's quit before the process ends.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _engine.RunQuit();
        base.OnExiting(sender, args);
    }
}
