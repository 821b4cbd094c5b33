using Vellin.Platform.Core;

namespace Vellin.Platform.Model2D;

/// <summary>
/// The runtime's time in milliseconds. It follows the engine's unscaled time, so it advances once a frame;
/// tests pin it with <see cref="Set"/> and move it with <see cref="Advance"/>.
/// </summary>
public static class ModelClock
{
    private static long? _pinned;

    public static long NowMs => _pinned ?? (long)Math.Round(Time.timeAsDouble * 1000.0);

    public static bool IsPinned => _pinned.HasValue;

    public static void Set(long ms) => _pinned = ms;

    public static void Advance(long ms) => _pinned = NowMs + ms;

    public static void FollowEngine() => _pinned = null;
}
