namespace Vellin.Platform.Core;

/// <summary>The design screen the game draws into (640 × 1136 portrait by default); the window letterboxes it.</summary>
public static class Screen
{
    public static int width => Engine.Require().Options.ScreenWidth;
    public static int height => Engine.Require().Options.ScreenHeight;
    public static float dpi => 160f;
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;
}
