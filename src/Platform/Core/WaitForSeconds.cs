namespace Vellin.Platform.Core;

/// <summary>Waits the given seconds of game (scaled) time; never resumes in the frame it was yielded.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
