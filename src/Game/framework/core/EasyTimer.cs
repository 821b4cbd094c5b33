using com.lunder.nimbals.internals;
using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>Named countdown timers with a tick every given number of milliseconds and a completion.</summary>
public class EasyTimer
{
    public EasyTimer()
    {
    }

    public static void RegisterSceneTickTimer(GameObject? refGo, string registerId, TimeSpan countDownTime, int tickIntervalMillisecond,
        Action<TimeSpan>? tickEvent, Action? onComplete, TimeSpan lastTime = default) =>
        EasyTimerBC.Instance?.RegisterTickTimer(registerId, countDownTime, tickIntervalMillisecond, tickEvent, onComplete, lastTime, false, refGo);

    /// <summary>The same as <see cref="RegisterSceneTickTimer"/>: the timer follows scaled game time as well.</summary>
    public static void RegisterSceneTickTimerUnscaled(GameObject? refGo, string registerId, TimeSpan countDownTime, int tickIntervalMillisecond,
        Action<TimeSpan>? tickEvent, Action? onComplete, TimeSpan lastTime = default) =>
        EasyTimerBC.Instance?.RegisterTickTimer(registerId, countDownTime, tickIntervalMillisecond, tickEvent, onComplete, lastTime, true, refGo);

    public static void RegisterTickTimer(string registerId, TimeSpan countDownTime, int tickIntervalMillisecond,
        Action<TimeSpan>? tickEvent, Action? onComplete, TimeSpan lastTime = default) =>
        EasyTimerBC.Instance?.RegisterTickTimer(registerId, countDownTime, tickIntervalMillisecond, tickEvent, onComplete, lastTime);

    public static void RegisterTickTimerUnscaled(string registerId, TimeSpan countDownTime, int tickIntervalMillisecond,
        Action<TimeSpan>? tickEvent, Action? onComplete, TimeSpan lastTime = default) =>
        EasyTimerBC.Instance?.RegisterTickTimer(registerId, countDownTime, tickIntervalMillisecond, tickEvent, onComplete, lastTime, true);

    /// <summary>Stops and removes the timer of that id, without its completion.</summary>
    public static void UnregisterTickTimer(string registerId) => EasyTimerBC.Instance?.UnregisterTickTimer(registerId);
}
