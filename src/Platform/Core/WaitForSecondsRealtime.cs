namespace Vellin.Platform.Core;

/// <summary>Waits the given seconds of unscaled time, so it runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
