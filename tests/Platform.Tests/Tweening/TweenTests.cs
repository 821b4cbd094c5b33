/*
 * Exercises the Tween entry points on engine objects and checks the values and callbacks that
 * follow. A test starts a tween, advances time with Frames, given a count and seconds per frame,
 * and then reads the transform, the component or a log. Nothing progresses between those calls, so
 * expected values follow from the frames run. Values along the way are compared to a few decimals,
 * but many end values exactly, so a finished tween must land on its target.
 */
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;

namespace Vellin.Platform.Tests.Tweening;

public class TweenTests : EngineFixture
{

    /// <summary>
    /// The smallest component that a colour tween can drive: it is found through IColorTarget and
    /// has no drawing of its own.
    /// </summary>
    private sealed class Tinted : MonoBehaviour, IColorTarget
    {
        public Color color { get; set; } = Color.white;
    }

    [Fact]
    public void Delay_holds_the_start_and_the_rest_of_the_frame_counts_towards_the_tween()
    {
        var go = new GameObject("a");
        int completed = 0;
        Tween.ScaleTo(go, TweenArgs.Hash("x", 2f, "time", 1f, "delay", 0.5f, "easetype", EaseType.linear, "oncomplete", (Action)(() => completed++)));

        // Two frames use up the 0.5 s delay exactly, so the scale is still 1 although the tween
        // already counts as running. The third frame is the first to move it, a quarter of the way
        // from 1 to 2.
        Frames(2, 0.25f);
        Assert.Equal(1f, go.transform.localScale.X, 4);
        Assert.True(Tween.IsTweening(go));
        Frames(1, 0.25f);
        Assert.Equal(1.25f, go.transform.localScale.X, 4);
        Frames(3, 0.25f);
        Assert.Equal(new Vector3(2, 1, 1), go.transform.localScale);
        Assert.Equal(1, completed);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void Callbacks_run_start_update_complete_and_tweens_finish_in_creation_order()
    {
        var log = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Tween.ValueTo(b, new TweenArgs
        {
            From = 0, To = 1, Time = 0.5f,
            OnStart = () => log.Add("b start"),
            OnComplete = () => log.Add("b complete"),
        });
        Tween.MoveTo(a, new TweenArgs
        {
            Position = new Vector3(1, 0, 0), Time = 0.5f,
            OnStart = () => log.Add("a start"),
            OnUpdate = _ => log.Add("a update"),
            OnComplete = () => log.Add("a complete"),
        });

        Frames(2, 0.25f);

        // Within a frame, b runs before a because it was created first, so b completes before a's
        // last update. An update also comes before the completion of the same tween.
        Assert.Equal(new[] { "b start", "a start", "a update", "b complete", "a update", "a complete" }, log);
    }

    [Fact]
    public void Ping_pong_plays_there_and_back_for_the_pass_count_then_completes_at_the_start_value()
    {
        var go = new GameObject("v");
        var values = new List<float>();
        int completed = 0;
        Tween.ValueTo(go, TweenArgs.Hash("from", 0, "to", 10, "time", 1f, "easetype", "linear",
            "looptype", LoopType.pingPong, "loops", 2,
            "onupdate", (Action<float>)values.Add, "oncomplete", (Action)(() => completed++)));

        Frames(10, 0.25f);

        // Each pass takes four frames, and "loops" counts passes, so there and back is 2. The end
        // value 10 is reported once at the turn, and the two spare frames add nothing.
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f }, values);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Endless_loop_restarts_from_the_start_and_never_completes()
    {
        var go = new GameObject("v");
        float last = -1;
        bool completed = false;
        Tween.ValueTo(go, new TweenArgs { From = 0, To = 4, Time = 1, EaseType = EaseType.linear, LoopType = LoopType.loop, OnUpdate = v => last = v, OnComplete = () => completed = true });

        Frames(9, 0.25f);

        // Nine frames are 2.25 s: two full passes and a quarter of the third, so 4 * 0.25 = 1. No
        // loop count is given, which means no end.
        Assert.Equal(1f, last, 4);
        Assert.False(completed);
        Assert.True(Tween.IsTweening(go));
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_tweens_but_not_unscaled_ones()
    {
        var held = new GameObject("held");
        var free = new GameObject("free");
        Tween.MoveTo(held, new TweenArgs { X = 10, Time = 1, EaseType = EaseType.linear });
        Tween.MoveTo(free, new TweenArgs { X = 10, Time = 1, EaseType = EaseType.linear, IgnoreTimeScale = true });
        Time.timeScale = 0f;

        Frames(2, 0.25f);

        Assert.Equal(0f, held.transform.position.X);
        Assert.Equal(5f, free.transform.position.X, 4);
        Time.timeScale = 1f;
        Frames(1, 0.25f);
        // Only the one frame after the restart counts for the held tween: 10 * 0.25 = 2.5. Time
        // spent at scale zero is not caught up.
        Assert.Equal(2.5f, held.transform.position.X, 4);
    }

    [Fact]
    public void Start_callback_may_set_the_value_the_tween_runs_from()
    {
        var stamp = new GameObject("stamp");
        Tween.ScaleTo(stamp, new TweenArgs
        {
            Scale = Vector3.One, Time = 1, Delay = 1, EaseType = EaseType.linear,
            OnStart = () => stamp.transform.localScale = new Vector3(3, 3, 3),
        });
        // Changed after the tween was created, to show that neither this value nor the one at
        // creation is used as the start.
        stamp.transform.localScale = Vector3.Zero;

        Frames(6, 0.25f);

        // The delay takes four frames, then OnStart sets the scale to 3. Two more frames cover
        // half of the way from 3 to 1, giving 2. The start value must therefore be read after
        // OnStart.
        Assert.Equal(2f, stamp.transform.localScale.X, 4);
    }

    [Fact]
    public void Local_move_on_one_axis_leaves_the_other_axes_alone()
    {
        var parent = new GameObject("p");
        // The offset parent tells local from world movement: a world y of 100 would end as a local
        // y of 0.
        parent.transform.position = new Vector3(100, 100, 0);
        var go = new GameObject("c");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(7, 2000, 3);

        Tween.MoveTo(go, TweenArgs.Hash("y", 100, "time", 1f, "islocal", true));
        // Moves x while the tween runs. The 8 must survive, so the tween may write only the axis
        // it was given.
        go.transform.localPosition = new Vector3(8, go.transform.localPosition.Y, 3);
        Frames(11, 0.1f);

        Assert.Equal(new Vector3(8, 100, 3), go.transform.localPosition);
    }

    [Fact]
    public void Two_dimensional_values_leave_z_alone()
    {
        var go = new GameObject("flat");
        go.transform.localPosition = new Vector3(0, 0, 7);
        Tween.ScaleTo(go, TweenArgs.Hash("scale", new Vector2(2, 3), "time", 0.1f));
        Tween.MoveTo(go, TweenArgs.Hash("position", new Vector2(4, 5), "time", 0.1f, "islocal", true));
        Frames(2, 0.1f);

        // The z values 1 and 7 differ from 0, so widening a Vector2 with a zero z would show.
        Assert.Equal(new Vector3(2, 3, 1), go.transform.localScale);
        Assert.Equal(new Vector3(4, 5, 7), go.transform.localPosition);
    }

    [Fact]
    public void Relative_values_are_added_to_the_start()
    {
        var go = new GameObject("r");
        go.transform.localPosition = new Vector3(1, 2, 0);
        Tween.MoveTo(go, new TweenArgs { Position = new Vector3(10, 0, 0), IsRelative = true, Time = 0.1f });
        Frames(2, 0.1f);
        // The target is an offset here: 1 + 10 = 11 on x, and 2 + 0 leaves y as it was.
        Assert.Equal(new Vector3(11, 2, 0), go.transform.localPosition);
    }

    [Fact]
    public void Move_from_jumps_to_the_given_point_and_returns()
    {
        var go = new GameObject("bubble");
        go.transform.localPosition = new Vector3(50, 2000, 0);
        Tween.MoveFrom(go, TweenArgs.Hash("position", new Vector3(-90, 198, 0), "islocal", true, "time", 5f, "easetype", EaseType.easeInQuad));

        // The jump happens in the call itself, before any frame, so the object is not drawn once
        // at its old place. That old place becomes the end of the tween.
        Assert.Equal(new Vector3(-90, 198, 0), go.transform.localPosition);
        Frames(50, 0.1f);
        Assert.Equal(new Vector3(50, 2000, 0), go.transform.localPosition);
    }

    [Fact]
    public void Destroyed_target_ends_its_tweens_silently()
    {
        var go = new GameObject("gone");
        bool completed = false;
        Tween.ScaleTo(go, new TweenArgs { Scale = Vector3.Zero, Time = 0.2f, OnComplete = () => completed = true });
        // Half of the 0.2 s has passed, so the tween is active when its target goes. The later
        // frames would have been enough to complete it.
        Frames(1, 0.1f);
        EngineObject.Destroy(go);
        Frames(3, 0.1f);

        Assert.False(completed);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void Stop_removes_without_callback_and_complete_jumps_to_the_end_with_callback()
    {
        var stopped = new GameObject("s");
        var completed = new GameObject("c");
        var calls = new List<string>();
        Tween.MoveTo(stopped, new TweenArgs { X = 5, Time = 1, OnComplete = () => calls.Add("stopped") });
        Tween.MoveTo(completed, new TweenArgs { X = 5, Time = 1, Delay = 3, OnComplete = () => calls.Add("completed") });
        Frames(1, 0.1f);

        Tween.Stop(stopped);
        // This tween is still in its 3 s delay; Complete skips the delay as well as the movement.
        Tween.Complete(completed);
        Frames(20, 0.1f);

        Assert.Equal(new[] { "completed" }, calls);
        Assert.Equal(5f, completed.transform.position.X);
        // Stop leaves the object where the first frame had put it, neither back at the start nor
        // at the end, even though the 20 frames exceed the tween's duration.
        Assert.True(stopped.transform.position.X is > 0f and < 5f);
        Assert.False(Tween.IsTweening(stopped) || Tween.IsTweening(completed));
    }

    [Fact]
    public void Pause_holds_and_resume_continues()
    {
        var go = new GameObject("p");
        Tween.MoveTo(go, new TweenArgs { X = 4, Time = 1, EaseType = EaseType.linear });
        Frames(1, 0.25f);
        Tween.Pause(go);
        Frames(4, 0.25f);
        // A full second passes while paused, enough to finish, yet x stays at 4 * 0.25 = 1. After
        // resuming, one frame adds the next quarter.
        Assert.Equal(1f, go.transform.position.X, 4);
        Tween.Resume(go);
        Frames(1, 0.25f);
        Assert.Equal(2f, go.transform.position.X, 4);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_running_one()
    {
        var frame = new GameObject("frame");
        var calls = new List<string>();
        Tween.ScaleTo(frame, new TweenArgs { Scale = Vector3.One, Time = 0.5f, EaseType = EaseType.easeOutBack, OnComplete = () => calls.Add("shown") });
        Frames(1, 0.1f);
        Tween.ScaleTo(frame, new TweenArgs { Scale = Vector3.Zero, Time = 0.4f, EaseType = EaseType.easeInQuint, OnComplete = () => calls.Add("closed") });
        Frames(10, 0.1f);

        // The replaced tween ends without its callback, so code waiting for "shown" is not told.
        // Had both kept running, they would have fought over the scale.
        Assert.Equal(new[] { "closed" }, calls);
        Assert.Equal(Vector3.Zero, frame.transform.localScale);
    }

    [Fact]
    public void Colour_alpha_and_volume_tweens_drive_their_components()
    {
        var go = new GameObject("g");
        var tint = go.AddComponent<Tinted>();
        tint.color = new Color(1, 0, 0, 1);
        var audio = go.AddComponent<AudioSource>();
        audio.volume = 1f;

        Tween.FadeTo(go, 0f, 1f);
        Tween.AudioTo(go, TweenArgs.Hash("volume", 0.2f, "time", 1f, "easetype", EaseType.linear));
        Frames(11, 0.1f);

        // Only alpha changes; the red set above must remain.
        Assert.Equal(new Color(1, 0, 0, 0), tint.color);
        Assert.Equal(0.2f, audio.volume, 4);
    }

    [Fact]
    public void Inactive_object_waits()
    {
        var go = new GameObject("i");
        Tween.MoveTo(go, new TweenArgs { X = 1, Time = 0.5f });
        go.SetActive(false);
        // One second is twice the tween's duration, so any progress while inactive would show.
        // Once active again, the tween runs its full course.
        Frames(10, 0.1f);
        Assert.Equal(0f, go.transform.position.X);
        go.SetActive(true);
        Frames(10, 0.1f);
        Assert.Equal(1f, go.transform.position.X);
    }

    /// <summary>
    /// One row each for an unknown key, a value of the wrong type and an unknown ease name. Hash
    /// refuses them itself, so the error appears where the options are written, not frames later.
    /// </summary>
    [Theory]
    [InlineData("speed", 1f)]
    [InlineData("time", "slow")]
    [InlineData("easetype", "easeSideways")]
    public void Bad_options_are_refused_by_name(string key, object value)
    {
        var ex = Assert.Throws<ArgumentException>(() => TweenArgs.Hash(key, value));
        Assert.Contains(key, ex.Message);
    }

    [Fact]
    public void A_tween_without_a_target_value_is_refused()
    {
        var go = new GameObject("x");
        // The two errors differ in kind: here the options lack a target position, while below they
        // are complete but the object has no component to fade.
        Assert.Throws<ArgumentException>(() => Tween.MoveTo(go, TweenArgs.Hash("time", 1f)));
        Assert.Throws<InvalidOperationException>(() => Tween.FadeTo(go, 0f, 1f));
    }
}
