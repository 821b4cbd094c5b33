namespace Vellin.BareWindow;

/// <summary>
/// The baseline of the cold-start benchmark: a bare MonoGame window that draws one frame and quits;
/// with <c>--text FONT</c> it also loads that font and draws a line of Chinese text.
/// </summary>
internal static class Program
{
    private static void Main(string[] args)
    {
        if (args.Contains("--headless")) Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        int text = Array.IndexOf(args, "--text");
        using var game = new BareGame(text >= 0 && text + 1 < args.Length ? args[text + 1] : null);
        game.Run();
    }
}
