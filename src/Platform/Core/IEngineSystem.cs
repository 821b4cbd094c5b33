namespace Vellin.Platform.Core;

/// <summary>Engine-wide work run once per frame in a phase (pointer routing, tweens, drawing).</summary>
public interface IEngineSystem
{
    FramePhase Phase { get; }

    /// <summary>Lower runs first within a phase.</summary>
    int Order { get; }

    void Run(Engine engine);
}
