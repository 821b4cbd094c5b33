/*
 * Tests how motions and expressions play through a MotionQueue: fading in and out, replacing one
 * another, ending, and being loaded from files. A test starts a motion, advances the pinned
 * ModelClock and calls UpdateParam, which writes the blended values into the model. Nothing moves
 * between those calls, so the expected values can be worked out to the millisecond. The clock is
 * static, so Dispose must release it for later tests.
 */
using Vellin.Platform.Model2D;

namespace Vellin.Platform.Tests.Model2D;

public class MotionQueueTests : EngineFixture
{
    private readonly LayeredModel _model = LayeredModel.Load(ModelFiles.Bytes(ModelFiles.Model));

    public MotionQueueTests() => ModelClock.Set(10_000);

    public override void Dispose()
    {
        ModelClock.FollowEngine();
        base.Dispose();
    }

    /// <summary>
    /// Both keys hold the same value, so the curve is flat and any difference seen in PARAM_MOVE
    /// comes from the fades alone.
    /// </summary>
    private static LayeredMotion Move(float value, float duration = 1, int fadeIn = 0, int fadeOut = 0) =>
        LayeredMotion.Load(ModelFiles.Motion(duration, fadeIn, fadeOut, $$"""{"param": "PARAM_MOVE", "keys": [[0, {{value}}], [{{duration}}, {{value}}]]}"""));

    [Fact]
    public void A_motion_fades_in_eased_plays_to_its_end_and_then_the_queue_is_finished()
    {
        var q = new MotionQueue();
        Assert.True(q.IsFinished());
        q.StartMotion(Move(8, 1, fadeIn: 200), false);
        ModelClock.Advance(100);
        q.UpdateParam(_model);
        Assert.Equal(4, _model.GetParamFloat("PARAM_MOVE"), 3); // half-way through the fade: (1 − cos π/2) / 2 = 0.5
        Assert.False(q.IsFinished());
        // Brings the motion to 999 ms, one short of its one-second length. The last frame still
        // plays at full value, and one more millisecond ends it.
        ModelClock.Advance(899);
        q.UpdateParam(_model);
        Assert.Equal(8, _model.GetParamFloat("PARAM_MOVE"), 3);
        ModelClock.Advance(1);
        Assert.True(q.IsFinished());
        // An update that finds only finished motions returns false and removes them, which is why
        // the count is read after it.
        Assert.False(q.UpdateParam(_model));
        Assert.Equal(0, q.Count);
    }

    [Fact]
    public void A_new_motion_replaces_the_old_which_fades_out_by_its_own_fade_out()
    {
        var q = new MotionQueue();
        q.StartMotion(Move(-10, 5, fadeOut: 400), false);
        ModelClock.Advance(1000);
        q.UpdateParam(_model);
        q.StartMotion(Move(10, 5), false);
        Assert.Equal(2, q.Count);
        // The old motion has four seconds left to play, but being replaced starts its 400 ms
        // fade-out. Once that has passed, the update drops it and only the new one counts.
        ModelClock.Advance(400);
        q.UpdateParam(_model);
        Assert.Equal(1, q.Count);
        Assert.Equal(10, _model.GetParamFloat("PARAM_MOVE"), 3);
        q.StopAllMotions();
        Assert.True(q.IsFinished());
    }

    [Fact]
    public void Expressions_are_endless_and_blend_add_multiply_or_set_with_the_fade_weight()
    {
        var exp = LayeredExpression.Load("""
            {"fade_in": 0, "params": [ {"id": "PARAM_MOVE", "value": 2},
              {"id": "PARAM_EYE_L_OPEN", "value": 0.5, "blend": "multiply"}, {"id": "PARAM_ANGLE_Z", "value": 12, "blend": "set"} ]}
            """);
        Assert.True(exp.IsEndless);
        var q = new MotionQueue();
        q.StartMotion(exp, false);
        ModelClock.Advance(60_000);
        Assert.False(q.IsFinished());
        // Gives the additive entry something to build on. With no fade-in the weight is 1: 1 + 2 =
        // 3 for the entry that names no blend, 1 * 0.5 = 0.5 for the eye at its default, and 12
        // set outright.
        _model.SetParamFloat("PARAM_MOVE", 1);
        q.UpdateParam(_model);
        Assert.Equal((3f, 0.5f, 12f), (_model.GetParamFloat("PARAM_MOVE"), _model.GetParamFloat("PARAM_EYE_L_OPEN"), _model.GetParamFloat("PARAM_ANGLE_Z")));
        Assert.Throws<ModelFormatException>(() => LayeredExpression.Load("""{"params": [{"id": "X", "blend": "screen"}]}"""));
    }

    /// <summary>
    /// Covers a zero duration, a missing curve list, keys that run backwards in time and a key
    /// without a value. The fragment shows which check answered.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": \"lmotion\", \"duration\": 0, \"curves\": []}", "duration")]
    [InlineData("{\"format\": \"lmotion\", \"duration\": 1}", "curves")]
    [InlineData("{\"format\": \"lmotion\", \"duration\": 1, \"curves\": [{\"param\": \"A\", \"keys\": [[1, 0], [0, 1]]}]}", "time order")]
    [InlineData("{\"format\": \"lmotion\", \"duration\": 1, \"curves\": [{\"param\": \"A\", \"keys\": [[1]]}]}", "[seconds, value]")]
    public void Damaged_motion_files_fail_with_a_clear_message(string text, string fragment)
    {
        var ex = Assert.Throws<ModelFormatException>(() => LayeredMotion.Load(ModelFiles.Bytes(text)));
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void Stepped_curves_hold_and_every_load_is_an_independent_motion()
    {
        var bytes = ModelFiles.Motion(2, 0, 0, """{"param": "PARTS_B", "step": true, "keys": [[0, 0], [1, 1]]}""");
        var a = LayeredMotion.Load(bytes);
        var b = LayeredMotion.Load(bytes);
        a.SetFadeIn(500);
        Assert.Equal(0, b.FadeInMs);
        // A stepped curve keeps the earlier key's value right up to the next key, where a linear
        // one would give 0.99 here. Past the last key, at 1.5 seconds, that key's value holds.
        Assert.Equal(0, a.Curves[0].Evaluate(0.99f));
        Assert.Equal(1, a.Curves[0].Evaluate(1.5f));

        // A copy plays the same curves (not parsed again) with fades of its own.
        var twin = a.Copy();
        // The copy shares the curve objects, so a change made to a curve would show in both
        // motions. The fade times belong to each motion alone.
        Assert.Same(a.Curves[0], twin.Curves[0]);
        Assert.Equal((500, a.Duration), (twin.FadeInMs, twin.Duration));
        twin.SetFadeIn(0);
        Assert.Equal(500, a.FadeInMs);
    }
}
