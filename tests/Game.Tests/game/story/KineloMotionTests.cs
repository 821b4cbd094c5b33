/*
 * Follows motions and expressions on loaded model data, with time moved by hand and without the
 * component. The constructor pins the model clock, puts an add-on with sounds enabled in the
 * scene, loads the model and collects each sound played. A test then asks for a motion and
 * advances in frames that handle the end of the current motion before writing parameters. Random
 * picks are scripted, so the idle motion that follows is known in advance.
 */
using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.Model2D;
using Vellin.Platform.Scenario;

namespace Vellin.Game.Tests.Game.Story;

/// <summary>Motions by name and by group, play types at the end of a motion, no-fade copies and expressions.</summary>
public class KineloMotionTests : IDisposable
{
    private readonly KineloFixture _f = new();
    private readonly KineloModelData _d;
    private readonly List<IKineloAssetFile?> _sounds = new();

    public KineloMotionTests()
    {
        // The fixture set the clock to follow the engine when its field was initialised, so
        // pinning it here comes after that.
        ModelClock.Set(1_000);
        // The add-on must exist before the load, which takes its settings from the scene.
        var addOn = new GameObject("KineloForOvado").AddComponent<KineloForOvado>();
        addOn.settings.soundType = KineloSettings.Sound.Se;
        _d = _f.Load(addOn.settings);
        _d.CallbackPlaySound = _sounds.Add;
        // Marks the first frame as past, so motions use the fades of their entries and not the
        // no-fade copies.
        _d.IsInit = true;
    }

    public void Dispose()
    {
        ModelClock.FollowEngine();
        _f.Dispose();
    }

    /// <summary>One frame of end handling and motion at the model clock.</summary>
    private void Frame(int ms)
    {
        // Time moves first, then the end is handled, then parameters are written; a motion started
        // by the end handling is therefore evaluated in the same frame.
        ModelClock.Advance(ms);
        _d.UpdateMotionFinished();
        _d.MainMotionManager.UpdateParam(_d.KineloModel!);
    }

    /// <summary>
    /// Loop and NoReplay let a running motion of the same name go on; the other play types restart
    /// it, and a different name restarts with Loop too.
    /// </summary>
    [Theory]
    [InlineData("wave", MotionPlayType.Loop, false)]
    [InlineData("wave", MotionPlayType.NoReplay, false)]
    [InlineData("wave", MotionPlayType.Default, true)]
    [InlineData("wave", MotionPlayType.IdleOnEnd, true)]
    [InlineData("tap", MotionPlayType.Loop, true)]
    public void Asking_again_for_the_running_motion_restarts_it_unless_it_loops_or_must_not_replay(string next, MotionPlayType type, bool restarts)
    {
        Assert.True(_d.ChangeMotion("wave", MotionPlayType.Default, true));
        var first = _d.CurrentMotionSetting;
        // 1000 of wave's 3000 ms, so the motion is still running when asked for again.
        Frame(1000);
        Assert.True(_d.ChangeMotion(next, type, true));
        Assert.Equal(restarts, !ReferenceEquals(first, _d.CurrentMotionSetting));
        // The new play type is taken over even when the motion is not restarted.
        Assert.Equal(type, _d.CurrentMotionSetting!.PlayType);
        Assert.Equal(next, _d.CurrentMotionSetting.Motion.Name);
        Assert.False(_d.ChangeMotion("nothing", type, true));
        // The helper's answer must agree with what the model data did.
        Assert.Equal(MotionPlayTypeUtil.CheckReplayMotion("wave", next, type), restarts);
    }

    [Fact]
    public void Play_types_decide_what_follows_the_end_of_a_motion()
    {
        _d.ChangeMotion("tap", MotionPlayType.NoReplay, true);
        Frame(600);
        Assert.True(_d.CurrentMotionSetting!.IsEnd);
        _d.ChangeMotion("tap", MotionPlayType.NoReplay, true);   // clears the end without a restart
        Assert.False(_d.CurrentMotionSetting.IsEnd);
        // The motion is already past its 500 ms, so a single short frame marks it as ended again.
        Frame(16);
        Assert.True(_d.CurrentMotionSetting.IsEnd);

        // Moves away from tap first; asking for tap with Loop while it is current would not start
        // it, and no sound would play.
        _d.ChangeMotion("wave", MotionPlayType.Default, true);
        _sounds.Clear();
        _d.ChangeMotion("tap", MotionPlayType.Loop, true);
        Assert.Single(_sounds);
        Frame(600);
        Frame(600);
        // One start by the request and one restart in each of the two 600 ms frames.
        Assert.Equal(3, _sounds.Count);       // every start of a loop plays the motion's sound again
        Assert.Equal("m/tap.wav", _sounds[^1]!.FileName);

        // Index 1 of the idle group, which is idle_b.
        GameRandom.Script(1);
        _d.ChangeMotion("tap", MotionPlayType.IdleOnEnd, true);
        Frame(600);
        Assert.Equal(("idle_b", MotionPlayType.RandomGroup), (_d.CurrentMotionSetting!.Motion.Name, _d.CurrentMotionSetting.PlayType));
        Assert.True(_d.IsCurrentMotionIdle);
        GameRandom.Script(0);
        // idle_b lasts 1000 ms. Its play type RandomGroup draws again from the same group at the
        // end, and the scripted 0 gives idle_a.
        Frame(1100);
        Assert.Equal("idle_a", _d.CurrentMotionSetting.Motion.Name);
    }

    [Fact]
    public void A_random_idle_keeps_running_but_another_group_or_play_type_draws_anew()
    {
        // Two draws for three requests: the second request finds a random idle running and must
        // not draw.
        GameRandom.Script(0, 1);
        Assert.True(_d.ChangeRandomMotion("idle", true));
        var idle = _d.CurrentMotionSetting;
        Assert.True(_d.ChangeRandomMotion("idle", true));
        Assert.Same(idle, _d.CurrentMotionSetting);
        // Runs an idle motion, but with the play type Default, so the next random request counts
        // it as something else and draws the 1.
        _d.ChangeMotion("idle_a", MotionPlayType.Default, true);
        Assert.True(_d.ChangeRandomMotion("idle", true));
        Assert.Equal("idle_b", _d.CurrentMotionSetting!.Motion.Name);
        Assert.False(_d.ChangeRandomMotion("nothing", true));
        Assert.Null(_d.GetRandomMotion("nothing"));
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void IdleOnEnd_without_an_idle_group_retries_silently_and_an_empty_group_logs_each_draw()
    {
        // Without the group, the end of tap finds nothing to change to.
        _d.MotionGroups.Remove("idle");
        _d.ChangeMotion("tap", MotionPlayType.IdleOnEnd, true);
        for (int i = 0; i < 5; i++) Frame(300);
        // The end is not marked, so the change to idle is tried again on each frame, and a missing
        // group logs nothing.
        Assert.False(_d.CurrentMotionSetting!.IsEnd);
        Assert.Equal("tap", _d.CurrentMotionSetting.Motion.Name);
        Assert.Empty(_f.Errors);

        // A group that exists but is empty does log, once per draw, hence two errors for two
        // frames.
        _d.MotionGroups["idle"] = new KineloModelData.MotionGroup();
        Frame(16);
        Frame(16);
        Assert.Equal(new[] { "RandomError", "RandomError" }, _f.Errors);
    }

    [Fact]
    public void Before_the_first_frame_the_no_fade_copy_plays_and_after_it_the_fades_of_the_entry()
    {
        _d.IsInit = false;
        _d.ChangeMotion("tap", MotionPlayType.Default, true);
        Frame(1);
        // The full value after 1 ms, which a 500 ms fade could not give.
        Assert.Equal(0.7f, _d.KineloModel!.GetParamFloat("PARAM_MOUTH_OPEN_Y"), 3);
        _d.IsInit = true;
        // Set back to 0, so that the fade below starts from a known value.
        _d.KineloModel.SetParamFloat("PARAM_MOUTH_OPEN_Y", 0);
        _d.ChangeMotion("tap", MotionPlayType.Default, true);
        Frame(100);                                   // 100 of its 500 ms fade-in
        // A straight fade would give 0.7 × 100 / 500 = 0.14; the range leaves the shape of the
        // curve open.
        Assert.InRange(_d.KineloModel.GetParamFloat("PARAM_MOUTH_OPEN_Y"), 0.01f, 0.2f);
        _d.ChagngeCurrentMotionToNoFade();
        Frame(1);
        Assert.Equal(0.7f, _d.KineloModel.GetParamFloat("PARAM_MOUTH_OPEN_Y"), 3);
    }

    [Fact]
    public void Expressions_start_by_name_and_stop_even_when_none_runs()
    {
        _d.StopExpression();
        Assert.Equal("", _d.CurrentExpressionName);
        Assert.False(_d.ChangeExpression("angry"));
        Assert.True(_d.ChangeExpression("smile"));
        Assert.Equal("smile", _d.CurrentExpressionName);
        // The expression has a fade of 0 and the blend "set", so one update gives the full value.
        // The model file does not declare PARAM_SMILE, and it can still be set and read.
        _d.ExpressionManager.UpdateParam(_d.KineloModel!);
        Assert.Equal(1, _d.KineloModel!.GetParamFloat("PARAM_SMILE"));
        _d.StopExpression();
        Assert.Equal((0, ""), (_d.ExpressionManager.Count, _d.CurrentExpressionName));
    }
}
