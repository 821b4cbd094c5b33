/*
 * Checks the parts that change a model over time: eye blinking, spring physics and the fading
 * between parts of a pose. The blinker and the springs take their time from ModelClock, which the
 * constructor pins and the tests advance by hand, while the pose is given its time step directly.
 * Each test gets its own model, but the clock is static and must be handed back afterwards.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Model2D;

namespace Vellin.Platform.Tests.Model2D;

/// <summary>The blinker, the springs and the pose base, stepped with a pinned model clock.</summary>
public class ModelStateTests : EngineFixture
{
    private readonly LayeredModel _model = LayeredModel.Load(ModelFiles.Bytes(ModelFiles.Model));

    public ModelStateTests() => ModelClock.Set(1_000);

    /// <summary>
    /// Lets the clock follow the engine again before the fixture is torn down. A clock left pinned
    /// would stand still for whatever runs next.
    /// </summary>
    public override void Dispose()
    {
        ModelClock.FollowEngine();
        base.Dispose();
    }

    [Fact]
    public void The_blinker_closes_and_opens_both_eyes_and_sets_them_outright_every_frame()
    {
        // Blink times are random, so a fixed seed makes the run repeatable.
        GameRandom.Seed(3);
        var blink = new EyeBlinkMotion();
        var seen = new List<float>();
        for (int ms = 0; ms < 7000; ms += 16)
        {
            _model.SetParamFloat("PARAM_EYE_L_OPEN", 0.3f); // whatever was there before is overwritten
            blink.UpdateParam(_model);
            seen.Add(_model.GetParamFloat("PARAM_EYE_L_OPEN"));
            Assert.Equal(_model.GetParamFloat("PARAM_EYE_L_OPEN"), _model.GetParamFloat("PARAM_EYE_R_OPEN"));
            ModelClock.Advance(16);
        }
        Assert.Contains(0f, seen);
        Assert.Equal(1f, seen[0]);
        // Counts the steps where the eye leaves the open state, so one blink counts once however
        // many frames it lasts.
        int closings = seen.Zip(seen.Skip(1)).Count(p => p.First >= 0.99f && p.Second < 0.99f);
        Assert.InRange(closings, 1, 3);
    }

    [Fact]
    public void A_spring_lags_behind_a_sudden_turn_swings_and_settles_back_to_zero()
    {
        var physics = ModelPhysics.Load("""
            {"springs": [{"id": "tail", "inputs": [{"param": "PARAM_ANGLE_Z", "weight": 1}], "stiffness": 40, "damping": 6,
              "outputs": [{"param": "PARAM_TAIL", "scale": -1}]}]}
            """);
        // The first update takes place at rest with the angle at 0, so the 20 set next arrives as
        // a sudden turn.
        physics.Update(_model);
        Assert.Equal(0, _model.GetParamFloat("PARAM_TAIL"));
        _model.SetParamFloat("PARAM_ANGLE_Z", 20);
        var outs = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            ModelClock.Advance(16);
            physics.Update(_model);
            outs.Add(_model.GetParamFloat("PARAM_TAIL"));
        }
        Assert.True(outs[0] > 15, "the tail trails the turn at first");
        Assert.Contains(outs, v => v < 0);  // it swings past
        Assert.Equal(0, outs[^1], 1);
        // a long stall is stepped as 50 ms at most
        ModelClock.Advance(10_000);
        // The turn from 20 to -20 is a jump of 40. Were the whole ten seconds simulated, the
        // spring would have settled near zero; a step of 50 ms still leaves the tail beyond -20.
        _model.SetParamFloat("PARAM_ANGLE_Z", -20);
        physics.Update(_model);
        Assert.True(_model.GetParamFloat("PARAM_TAIL") < -20);
        Assert.Throws<ModelFormatException>(() => ModelPhysics.Load("{\"springs\": [{\"inputs\": [], \"outputs\": []}]}"));
    }

    [Fact]
    public void The_pose_fades_the_new_part_in_and_keeps_the_old_one_until_the_new_is_half_in()
    {
        var pose = new PoseBase { FadeInMs = 1000 };
        var a = new PosePartsParam("PARTS_A");
        var b = new PosePartsParam("PARTS_B");
        b.Link.Add(new PosePartsParam("PARTS_A"));
        pose.AddGroup([a, b]);
        _model.SetParamFloat("PARTS_B", 1);
        pose.InitParam(_model);
        // A quarter of a second out of a 1000 ms fade brings B to 0.25 while A stays full. The
        // next half second takes B to 0.75, past the half-way point, and A has dropped to 0.5.
        pose.NormalizePartsOpacityGroup(_model, pose.PartsGroups[0], 0.25f);
        Assert.Equal((1f, 0.25f), (_model.GetPartsOpacity("PARTS_A"), _model.GetPartsOpacity("PARTS_B")));
        pose.NormalizePartsOpacityGroup(_model, pose.PartsGroups[0], 0.5f);
        Assert.Equal((0.5f, 0.75f), (_model.GetPartsOpacity("PARTS_A"), _model.GetPartsOpacity("PARTS_B")), new ToleranceComparer());
        pose.UpdateParam(_model, 1);
        Assert.Equal(1f, _model.GetPartsOpacity("PARTS_A")); // the link copies B's opacity onto A
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;
        /// <summary>
        /// Values that are nearly equal must share a hash code, which no hash of the floats
        /// themselves could promise, so it is constant.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
