/*
 * Pins down the timing and the order of notifications of AnimationState, the track player behind
 * skeletal animation. Every notification is appended to one log as text, so a test compares a
 * whole sequence at once, including what must not appear. Tests set or queue entries on numbered
 * tracks and advance time by hand; no engine frame is involved. The last test also applies the
 * state to a Skeleton and reads the resulting pose.
 */
using Vellin.Platform.Animation.Skeletal;

namespace Vellin.Platform.Tests.Animation;

public class AnimationStateTests : EngineFixture
{
    private readonly SkeletonData _data;
    private readonly AnimationState _state;
    /// <summary>
    /// xUnit builds a new instance for each test, so the log and the state start empty every time.
    /// </summary>
    private readonly List<string> _log = new();

    public AnimationStateTests()
    {
        _data = SkeletonData.Parse(TestRig.Json, "test");
        _state = new AnimationState(_data);
        // These handlers are attached first, so a handler added by a test runs after the line is
        // logged. An entry prints as track and name, for example "0:idle".
        _state.Start += e => _log.Add($"start {e}");
        _state.Complete += e => _log.Add($"complete {e} {e.LoopCount}");
        _state.End += e => _log.Add($"end {e}");
        _state.Event += (e, ev) => _log.Add($"event {e} {ev.Name}");
    }

    private void Step(int frames, float dt = 0.25f)
    {
        for (int i = 0; i < frames; i++) _state.Update(dt);
    }

    [Fact]
    public void Looping_entry_completes_at_every_pass_with_its_count_and_raises_keyed_events()
    {
        _state.SetAnimation(0, "idle", true);
        Assert.Equal(new[] { "start 0:idle" }, _log);

        // Nine steps of 0.25 s make 2.25 s, which is two full passes of the one-second clip and a
        // quarter of a third, before its next event.
        Step(9);

        Assert.Equal(new[]
        {
            "start 0:idle", "event 0:idle beat", "complete 0:idle 1", "event 0:idle beat", "complete 0:idle 2",
        }, _log);
    }

    [Fact]
    public void Queued_entry_starts_its_delay_after_the_current_end_and_the_old_one_ends_first()
    {
        _state.SetAnimation(0, "once", false);
        _state.AddAnimation(0, "walk", false, 0.5f);

        // After 1 s the entry is complete but stays current. The 0.5 s delay then runs from that
        // end, so the fifth step (1.25 s) is silent and the sixth (1.5 s) switches.
        Step(4);
        Assert.Equal(new[] { "start 0:once", "complete 0:once 1" }, _log);
        Step(1);
        Assert.Equal(2, _log.Count);
        Step(1);
        Assert.Equal(new[] { "end 0:once", "start 0:walk" }, _log.Skip(2));
        Step(2);
        Assert.Equal("complete 0:walk 1", _log.Last());
        // A finished entry that does not loop remains on its track when nothing is queued behind
        // it.
        Assert.Equal("walk", _state.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void Queued_behind_a_loop_waits_for_the_pass_in_progress()
    {
        _state.SetAnimation(0, "idle", true);
        Step(2);
        // Half of the one-second pass is gone when the entry is queued. A delay of 0 does not cut
        // the loop short: the switch comes at 1 s, after the pass completes.
        _state.AddAnimation(0, "blink", false, 0f);
        Step(2);

        Assert.Equal(new[] { "start 0:idle", "event 0:idle beat", "complete 0:idle 1", "end 0:idle", "start 0:blink" }, _log);
    }

    [Fact]
    public void Leftover_time_of_the_frame_that_switches_goes_to_the_new_entry()
    {
        _state.SetAnimation(0, "blink", false);
        _state.AddAnimation(0, "walk", false, 0f);
        // The first clip lasts 0.25 s, so half of this 0.5 s update is left over and becomes the
        // new entry's track time.
        _state.Update(0.5f);

        Assert.Equal(new[] { "start 0:blink", "complete 0:blink 1", "end 0:blink", "start 0:walk" }, _log);
        Assert.Equal(0.25f, _state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void On_an_empty_track_a_queued_entry_starts_after_its_delay()
    {
        // With nothing playing, the delay counts from the moment of queuing: silent at 0.25 s,
        // started at 0.5 s, and complete at 0.75 s.
        _state.AddAnimation(2, "blink", false, 0.5f);
        Step(1);
        Assert.Empty(_log);
        Step(1);
        Assert.Equal(new[] { "start 2:blink" }, _log);
        Step(1);
        Assert.Equal(new[] { "start 2:blink", "complete 2:blink 1" }, _log);
    }

    [Fact]
    public void Queued_without_delay_on_an_empty_track_starts_at_once()
    {
        _state.AddAnimation(2, "walk", false, 0f);
        Assert.Equal(new[] { "start 2:walk" }, _log);
    }

    [Fact]
    public void Setting_a_track_ends_the_current_entry_and_drops_the_queue()
    {
        _state.SetAnimation(0, "idle", true);
        _state.AddAnimation(0, "walk", false, 0f);
        _state.SetAnimation(0, "blink", true);
        Step(8);

        Assert.Equal(new[] { "start 0:idle", "end 0:idle", "start 0:blink" }, _log.Take(3));
        Assert.DoesNotContain(_log, l => l.Contains("walk"));
    }

    [Fact]
    public void Events_already_waiting_are_delivered_after_a_handler_clears_and_sets_tracks()
    {
        _state.Complete += e =>
        {
            // Both tracks complete in the same step, so the second completion is already waiting
            // when this first clears everything. What the handler raises lines up behind it: the
            // ends of 0 and 2 and the start of 1 follow "complete 2:blink 1". That second
            // completion then clears track 1 again.
            _state.ClearTracks();
            // Only the completion on track 0 sets the new entry, so the second one leaves all
            // tracks empty.
            if (e.TrackIndex == 0) _state.SetAnimation(1, "walk", false);
        };
        _state.SetAnimation(0, "blink", false);
        _state.SetAnimation(2, "blink", true);
        Step(1);
        Step(2);

        Assert.Equal(new[]
        {
            "start 0:blink", "start 2:blink",
            "complete 0:blink 1", "complete 2:blink 1",
            "end 0:blink", "end 2:blink", "start 1:walk",
            "end 1:walk",
        }, _log);
        Assert.Null(_state.GetCurrent(0));
    }

    [Fact]
    public void A_long_frame_reports_every_pass_with_its_own_count()
    {
        var counts = new List<int>();
        _state.Complete += e => counts.Add(e.LoopCount);
        _state.SetAnimation(0, "blink", true);
        // 0.8 s holds three whole passes of 0.25 s and 0.05 s of a fourth. LoopCount is read
        // inside the handler, so it must match the pass being reported, not the final total.
        _state.Update(0.8f);

        Assert.Equal(new[] { 1, 2, 3 }, counts);
        Assert.Equal(3, _state.GetCurrent(0)!.LoopCount);
    }

    [Fact]
    public void Time_scale_zero_holds_the_tracks()
    {
        _state.TimeScale = 0f;
        _state.SetAnimation(0, "blink", false);
        // Start is raised by setting the entry, not by time passing; 2.5 s of steps at scale zero
        // bring no completion.
        Step(10);
        Assert.Equal(new[] { "start 0:blink" }, _log);
    }

    [Fact]
    public void Unknown_animation_is_refused_by_name()
    {
        var ex = Assert.Throws<ArgumentException>(() => _state.SetAnimation(0, "dance", false));
        Assert.Contains("dance", ex.Message);
    }

    [Fact]
    public void Pose_is_relative_to_the_setup_stepped_keys_hold_and_clearing_keeps_the_pose()
    {
        var skeleton = new Skeleton(_data);
        var body = skeleton.FindBone("body")!;
        var slot = skeleton.FindSlot("body")!;

        _state.SetAnimation(0, "idle", true);
        _state.Update(0.5f);
        _state.Apply(skeleton);
        // The body's setup position is (10, 20), and at 0.5 s the clip adds 20 to Y, a climb of 40
        // per second.
        Assert.Equal(new Vector2(10, 40), new Vector2(body.X, body.Y));

        _state.SetAnimation(1, "once", false);
        _state.Update(0.6f);
        _state.Apply(skeleton);
        Assert.Equal((1f, 1f), (body.ScaleX, body.ScaleY));
        Assert.Equal("body2", slot.Attachment!.Name);
        Assert.Equal(0.4f, slot.Color.a, 4);

        _state.Update(0.2f);
        _state.Apply(skeleton);
        // At 0.8 s into the clip the attachment is gone, so the slot must become empty and not
        // keep body2.
        Assert.Null(slot.Attachment);

        _state.ClearTracks();
        _state.Apply(skeleton);
        // The idle clip has run 0.5 + 0.6 + 0.2 = 1.3 s, which wraps to 0.3 s and gives Y = 20 +
        // 12 = 32. Clearing the tracks and applying again must leave this value, not return to the
        // setup pose.
        Assert.Equal(new Vector2(10, 20 + 40 * 0.3f), new Vector2(body.X, body.Y));
    }
}
