namespace Vellin.BareWindow;

/// <summary>The baseline of the cold-start benchmark: a bare MonoGame window that draws one frame and quits.</summary>
internal static class Program
{
    private static void Main(string[] args)
    {
        if (args.Contains("--headless")) Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        using var game = new BareGame();
        game.Run();
    }
}
