/*
 * Starts a minimal MonoGame game, runs one frame so that its graphics device exists, and lends
 * that device to the tests until Dispose ends the game.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vellin.Desktop.Tests;

/// <summary>A MonoGame device on the offscreen video driver, shared by the tests (one window a process).</summary>
public sealed class OffscreenDevice : IDisposable
{
    private sealed class DeviceGame : Game
    {
        public DeviceGame()
        {
            var graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = WindowWidth,
                PreferredBackBufferHeight = WindowHeight,
                SynchronizeWithVerticalRetrace = false,
            };
            // Attached before the device is created, as the settings are read then.
            // PreserveContents keeps the back buffer's pixels when render targets are switched,
            // which frames that redraw only a part depend on.
            graphics.PreparingDeviceSettings += (_, e) =>
                e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
            IsFixedTimeStep = false;
        }
    }

    /// <summary>
    /// With the height, the same 1:2 shape as the tests' 40 x 80 screen, at a scale of 2.5.
    /// </summary>
    public const int WindowWidth = 100;
    public const int WindowHeight = 200;

    private readonly DeviceGame _game;

    public OffscreenDevice()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") == null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") == null)
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        _game = new DeviceGame();
        // Initialises the game and creates the device, so it has to come before GraphicsDevice is
        // read.
        _game.RunOneFrame();
        Device = _game.GraphicsDevice;
    }

    public GraphicsDevice Device { get; }

    public void Dispose() => _game.Dispose();
}
