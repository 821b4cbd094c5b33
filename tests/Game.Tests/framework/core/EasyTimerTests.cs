/*
 * Drives the tick timers by stepping simulated frames, and compares the ordered text log that
 * their callbacks write. Register starts a timer whose ticks and completion append to _events, and
 * Run turns seconds into frames, so a test reads as register, advance, compare. Registering ticks
 * at once, so a log begins with the start offset unless the test clears it. Several cases also
 * depend on the sweep, which drops dead timers from the table once about 60 s of frame time have
 * passed.
 */
using com.lunder.nimbals;
using com.lunder.nimbals.internals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.framework.core;

public class EasyTimerTests : IDisposable
{
    private const string OffsetError = "Error: VTimer lastTime >= endTime, no need to use timer";
    private static readonly TimeSpan Fifteen = TimeSpan.FromMinutes(15);

    private readonly FrameworkTestHost _host = new();
    private readonly List<string> _events = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Logs ticks as elapsed seconds at a 1000 ms interval. The tag tells timers apart when they
    /// share an id or run together.
    /// </summary>
    private void Register(string id, TimeSpan length, TimeSpan offset = default, GameObject? owner = null, string tag = "") =>
        EasyTimer.RegisterSceneTickTimer(owner, id, length, 1000, t => _events.Add($"{tag}tick {t.TotalSeconds}"), () => _events.Add($"{tag}done"), offset);

    /// <summary>Steps frames of 0.25 s until the given number of seconds has passed.</summary>
    private void Run(double seconds) => _host.Step((int)Math.Round(seconds / FrameworkTestHost.Frame));

    [Fact]
    public void AFifteenMinuteCountdownTicksEachSecondAndCompletesAtTheEnd()
    {
        Register("AD_COUNTDOWN", Fifteen);
        Assert.Equal(new[] { "tick 0" }, _events);

        Run(3);
        Assert.Equal(new[] { "tick 0", "tick 1", "tick 2", "tick 3" }, _events);

        // Stops one frame short of the end: 3 + 896.75 = 899.75 s. The single step that follows
        // lands on 900 s exactly.
        Run(900 - 3 - FrameworkTestHost.Frame);
        Assert.DoesNotContain("done", _events);
        _host.Step();

        Assert.Equal(new[] { "tick 900", "done" }, _events.TakeLast(2));
        // The tick at registration counts too, so seconds 0 to 900 give 901 ticks.
        Assert.Equal(901, _events.Count(e => e.StartsWith("tick")));
        Run(5);
        Assert.Equal("done", _events[^1]);
    }

    [Fact]
    public void AnIntervalThatFramesDoNotDivideDropsTheExcessAtEachTick()
    {
        // 0.3 s frames against a 1 s interval: a tick every fourth frame (1.2 s), the 0.2 s excess dropped.
        EasyTimer.RegisterSceneTickTimer(null, "T", TimeSpan.FromSeconds(10), 1000, t => _events.Add($"tick {t.TotalSeconds:0.0}"), null);
        // Drops the tick sent by the registration itself, leaving those caused by frames.
        _events.Clear();

        _host.Step(12, 0.3f);

        Assert.Equal(new[] { "tick 1.2", "tick 2.4", "tick 3.6" }, _events);
    }

    [Fact]
    public void AStartOffsetCountsTowardsTheEnd()
    {
        // 14 minutes are 840 s, the value of the first tick, which leaves 60 s of the 900 to run.
        Register("AD_COUNTDOWN", Fifteen, TimeSpan.FromMinutes(14));
        Assert.Equal("tick 840", _events[0]);

        Run(60 - FrameworkTestHost.Frame);
        Assert.DoesNotContain("done", _events);
        _host.Step();
        Assert.Equal("done", _events[^1]);
    }

    [Theory]
    [InlineData(15, 15)]
    [InlineData(15, 16)]
    [InlineData(0, 0)]
    public void AnOffsetAtOrPastTheLengthTicksOnceAndNeverCompletes(int lengthMinutes, int offsetMinutes)
    {
        // The immediate tick still reports the offset, for example 960 for 16 minutes, but 120 s
        // of frames bring neither another tick nor a completion.
        Register("T", TimeSpan.FromMinutes(lengthMinutes), TimeSpan.FromMinutes(offsetMinutes));
        Run(120);

        Assert.Equal(new[] { $"tick {offsetMinutes * 60}" }, _events);
        Assert.Contains(OffsetError, _host.Logs.Errors);
    }

    [Fact]
    public void TheOffsetCountsOnlyHoursMinutesAndSecondsAfterTheTick()
    {
        Register("T", TimeSpan.FromDays(2), new TimeSpan(1, 2, 3, 4, 500));
        Run(1);

        // The first tick carries the whole offset: 86400 + 7200 + 180 + 4.5 = 93784.5 s. The
        // running count drops the day and the milliseconds, so one second later it shows 7384 + 1
        // = 7385.
        Assert.Equal(new[] { "tick 93784.5", "tick 7385" }, _events);
    }

    [Fact]
    public void RegisteringTheSameIdAgainStopsTheOldTimerWithoutItsCompletion()
    {
        Register("AD_COUNTDOWN", TimeSpan.FromSeconds(2), tag: "old ");
        Register("AD_COUNTDOWN", TimeSpan.FromSeconds(4), tag: "new ");
        Run(5);

        Assert.DoesNotContain("old done", _events);
        // The one "old" entry is the tick from its own registration; the replacement stops it
        // before any frame runs.
        Assert.Single(_events, e => e.StartsWith("old"));
        Assert.Equal("new done", _events[^1]);
    }

    [Fact]
    public void ATimerRegisteredUnderAFinishedOnesIdSurvivesTheSweep()
    {
        Register("AD_COUNTDOWN", TimeSpan.FromSeconds(58), tag: "a ");
        // The first timer ends at 58 s, and at 59 s the sweep has not yet run. The id is thus
        // reused just before the sweep, which must not take the new timer for the finished one.
        Run(59);
        Register("AD_COUNTDOWN", TimeSpan.FromSeconds(30), tag: "b ");

        Run(2); // the sweep runs past 60 s of frame time
        Run(30);

        Assert.Equal("b done", _events[^1]);
        Assert.Single(_events, e => e == "b done");
    }

    [Fact]
    public void ADestroyedOwnerSilencesTheTimerAndTheSweepRemovesIt()
    {
        var owner = new GameObject("Button");
        Register("AD_COUNTDOWN", TimeSpan.FromMinutes(5), owner: owner);
        Run(2);
        EngineObject.Destroy(owner);
        _events.Clear();

        // 2 + 50 = 52 s of frame time is short of the sweep, so the timer is silent yet still
        // listed; ten more seconds pass 60 and remove it.
        Run(50);
        Assert.Empty(_events);
        Assert.True(EasyTimerBC.Instance.HasTimer("AD_COUNTDOWN"));
        Run(10);
        Assert.False(EasyTimerBC.Instance.HasTimer("AD_COUNTDOWN"));
    }

    [Fact]
    public void AFrozenTimeScaleStopsEveryFormAndTheSweepClock()
    {
        // Uses the unscaled forms on purpose: a time scale of zero halts them as well.
        EasyTimer.RegisterSceneTickTimerUnscaled(null, "U", TimeSpan.FromSeconds(10), 1000, t => _events.Add("u " + t.TotalSeconds), () => _events.Add("u done"));
        EasyTimer.RegisterTickTimerUnscaled("Short", TimeSpan.FromSeconds(1), 1000, null, null);
        Run(1);
        Time.timeScale = 0f;
        // The smoothed frame time fades out geometrically after the scale drops (at most one
        // frame's worth times four in all).
        Run(30);
        // The count is taken after the fade-out, because ticks may still arrive while the smoothed
        // frame time decays.
        var tail = _events.Count;

        // 200 s would be enough to finish the 10 s timer and to trigger the sweep if either clock
        // still moved. "Short" staying listed shows that the sweep clock stood still.
        Run(200);
        Assert.Equal(tail, _events.Count);
        Assert.DoesNotContain("u done", _events);
        Assert.True(EasyTimerBC.Instance.HasTimer("Short"));

        Time.timeScale = 1f;
        // One second ran before the freeze, so nine more complete the ten.
        Run(9);
        Assert.Equal("u done", _events[^1]);
    }

    [Fact]
    public void CallbacksMayRegisterAndUnregisterTimersDuringTheWalk()
    {
        EasyTimer.RegisterTickTimer("A", TimeSpan.FromSeconds(10), 1000, t =>
        {
            // Skips the tick at registration, where the total is 0, so the changes to the table
            // happen inside a frame's walk.
            if (t.TotalSeconds != 1) return;
            EasyTimer.UnregisterTickTimer("B");
            Register("C", TimeSpan.FromSeconds(10), tag: "c ");
        }, null);
        Register("B", TimeSpan.FromSeconds(10), tag: "b ");
        _events.Clear();

        Run(1);
        // B was due in this same frame but is removed before its turn. C gives its registration
        // tick and has to wait a full second for the next one.
        Assert.Equal(new[] { "c tick 0" }, _events);
        Run(1);
        Assert.Equal(new[] { "c tick 0", "c tick 1" }, _events);
    }

    [Fact]
    public void UnregisterRemovesWithoutCompletionAndIgnoresUnknownIds()
    {
        Register("T", TimeSpan.FromSeconds(2));
        EasyTimer.UnregisterTickTimer("T");
        // Unknown ids must pass without an exception, since a caller may not know whether its
        // timer still exists.
        EasyTimer.UnregisterTickTimer("nothing");
        EasyTimer.UnregisterTickTimer("t");
        Run(3);

        Assert.Equal(new[] { "tick 0" }, _events);
        Assert.False(EasyTimerBC.Instance.HasTimer("T"));
    }

    [Fact]
    public void CallOnDelayRunsAfterScaledSeconds()
    {
        EasyTimerBC.Instance.CallOnDelay(1f, () => _events.Add("late"));
        Run(0.75);
        Assert.Empty(_events);
        // Brings the total to 1.25 s, past the 1 s delay; at 0.75 s nothing had run.
        Run(0.5);
        Assert.Equal(new[] { "late" }, _events);
    }
}
