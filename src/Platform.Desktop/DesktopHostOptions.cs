namespace Vellin.Platform.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed class DesktopHostOptions
{
    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    public string Title { get; set; } = "Vellin";

    /// <summary>No display: each frame advances time by exactly 1/60 s and runs as fast as it can.</summary>
    public bool Headless { get; set; }

    /// <summary>Quit after this many frames; 0 runs until the game or the user quits.</summary>
    public int MaxFrames { get; set; }

    /// <summary>The TrueType font the text is drawn with.</summary>
    public string FontPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "Fonts", "NotoSansSC-Regular.ttf");
}
