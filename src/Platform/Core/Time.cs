namespace Vellin.Platform.Core;

/// <summary>Frame time: scaled, unscaled and smoothed, the time scale and the frame count.</summary>
public static class Time
{
    private static TimeState State => Engine.Require().TimeState;

    public static float deltaTime => State.DeltaTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    public static float smoothDeltaTime => State.SmoothDeltaTime;
    public static float time => (float)State.Time;
    public static double timeAsDouble => State.Time;
    public static float unscaledTime => (float)State.UnscaledTime;
    /// <summary>Monotonic: frame time from the host's stopwatch, never moved by the wall clock.</summary>
    public static double unscaledTimeAsDouble => State.UnscaledTime;
    public static float realtimeSinceStartup => (float)State.UnscaledTime;
    public static float timeSinceLevelLoad => (float)State.Time;
    public static int frameCount => State.FrameCount;

    /// <summary>0 freezes game time (scaled waits and tweens); unscaled time runs on.</summary>
    public static float timeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value < 0 ? 0 : value;
    }
}
