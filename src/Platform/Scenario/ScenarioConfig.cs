using System.Numerics;

namespace Vellin.Platform.Scenario;

/// <summary>The book's engine settings from book.json.</summary>
public sealed class ScenarioConfig
{
    public string StartLabel = "";
    public float PixelsPerUnit = 100f;
    /// <summary>The design screen of the book's positions, in pixels (origin centre, y up).</summary>
    public Vector2 Screen = new(1080, 1920);
    /// <summary>Characters typed per second.</summary>
    public float TextSpeed = 30f;
    /// <summary>How many times faster waits and effects run while skipping.</summary>
    public float SkipSpeed = 10f;
    public float VoiceFadeTime = 0.15f;
    public float DefaultVolume = 1f;
}
