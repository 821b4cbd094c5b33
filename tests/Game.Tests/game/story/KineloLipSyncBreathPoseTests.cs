/*
 * Checks three parts of the model's animation directly, without the component that normally drives
 * them: the mouth values for voice and text, the breath's status and fade, and the pose's part
 * opacities. Each test builds its own small model from the fixture's JSON and calls the update
 * methods by hand. The breath test steps the engine before every update so that time passes, while
 * the pose test sets the model clock to exact milliseconds. Disposal therefore hands the clock
 * back to the engine.
 */
using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.Model2D;

namespace Vellin.Game.Tests.Game.Story;

/// <summary>The mouth's rules, the breath's fades and the pose file.</summary>
public class KineloLipSyncBreathPoseTests : IDisposable
{
    private readonly KineloFixture _f = new();

    public void Dispose()
    {
        // The clock is static; left pinned, it would stand still for the next test that relies on
        // it.
        ModelClock.FollowEngine();
        _f.Dispose();
    }

    /// <summary>
    /// Parsed from memory on each call, so two models in one test share no parameter values.
    /// </summary>
    private LayeredModel Model() => LayeredModel.Load(System.Text.Encoding.UTF8.GetBytes(KineloFixture.ModelJson));

    /// <summary>
    /// The rows imply the share of the gap taken per call: a small change takes 0.1 (0.5 + 0.1 ×
    /// 0.1 = 0.51), a large fall 0.3 (0.9 − 0.8 × 0.3 = 0.66) and a large rise 0.8 (0.1 + 0.8 × 0.8
    /// = 0.74). Without smoothing the new value is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.6f, true, 0.51f)]
    [InlineData(0.9f, 0.1f, true, 0.66f)]
    [InlineData(0.1f, 0.9f, true, 0.74f)]
    [InlineData(0.1f, 0.9f, false, 0.9f)]
    public void Voice_smoothing_follows_the_three_speeds(float last, float now, bool smooth, float expected)
    {
        var l = new KineloModelLipSync { lastVolume = last };
        Assert.Equal(expected, l.CalcVoiceLipSyncValue(now, smooth), 4);
        // The result is also the starting point of the next call, so it has to be stored and not
        // just returned.
        Assert.Equal(expected, l.lastVolume, 4);
    }

    /// <summary>
    /// The ideographic space gives ん, while a character that is not kana, such as 好, falls back to
    /// あ.
    /// </summary>
    [Theory]
    [InlineData('か', 'あ')]
    [InlineData('に', 'い')]
    [InlineData('を', 'お')]
    [InlineData('\u3000', 'ん')]
    [InlineData('好', 'あ')]
    public void Kana_map_to_their_vowel_and_everything_else_to_a(char word, char vowel) =>
        Assert.Equal(vowel, new KineloModelLipSync().ToBoin(word));

    [Fact]
    public void Custom_mouth_shapes_use_the_vowels_row_else_the_a_row_else_nothing()
    {
        static CustomLipSyncInfo.CustomLipSyncData Row(char key, string p, float v) =>
            new() { key = key, paramArray = [new() { name = p, value = v }] };
        // い has two rows on purpose, to show which of them is used.
        var info = new CustomLipSyncInfo { modelName = "tobble", paramArray = [Row('あ', "PARAM_A", 1), Row('い', "PARAM_I", 1), Row('い', "PARAM_I2", 1)] };
        var m = Model();
        var l = new KineloModelLipSync();
        l.UpdateTextCustomLypSyncParam(m, 'き', info, 4);
        // き has the vowel い, and only the first い row is applied: its value 1 arrives as 0.8 and
        // PARAM_I2 stays at 0.
        Assert.Equal((0f, 0.8f, 0f), (m.GetParamFloat("PARAM_A"), m.GetParamFloat("PARAM_I"), m.GetParamFloat("PARAM_I2")));
        l.UpdateTextCustomLypSyncParam(m, '好', info, 4);
        Assert.Equal(0.8f, m.GetParamFloat("PARAM_A"), 4);
        Assert.False(l.isComplete);
        // か needs the あ row, and this table has only う, so nothing is written to the model.
        var none = new CustomLipSyncInfo { paramArray = [Row('う', "PARAM_U", 1)] };
        l.UpdateTextCustomLypSyncParam(m, 'か', none, 4);
        Assert.Equal(0, m.GetParamFloat("PARAM_U"));
        // Neither the wanted vowel nor the fallback has a row, so the answer is null and not some
        // other row.
        Assert.Null(none.FindData('い', 'あ'));
        Assert.Null(new KineloSettings().FindCustomLipSyncData("tobble"));
        // Names are compared with case: "Tobble" stands first in the table and is still passed
        // over.
        Assert.Same(info, new KineloSettings { customLipSyncDataTbl = [new() { modelName = "Tobble" }, info] }.FindCustomLipSyncData("tobble"));
    }

    [Fact]
    public void Breath_after_a_motion_fades_in_over_its_time_and_out_when_the_next_starts()
    {
        var s = new KineloSettings { breath = KineloSettings.Breath.MotionFinished };
        var b = new KineloModelBreath();
        var m = Model();
        int FramesTo(bool finished, KineloModelBreath.Status target)
        {
            // Gives the number of frames until the status is reached, or -1 after 120 frames (2
            // s), which then fails the range check.
            for (int i = 1; i <= 120; i++)
            {
                _f.Step();
                b.Update(m, s, finished, false);
                if (b.status == target) return i;
            }
            return -1;
        }
        // With no motion finished, an update must leave the breath idle.
        b.Update(m, s, false, false);
        Assert.Equal(KineloModelBreath.Status.None, b.status);
        Assert.InRange(FramesTo(true, KineloModelBreath.Status.BreaThing), 11, 14);   // ~0.2 s at 60 frames a second
        Assert.Equal(1, b.fadeRate);
        // The fade out takes about as long as the fade in; the range leaves room for the frames on
        // which the status itself changes.
        Assert.InRange(FramesTo(false, KineloModelBreath.Status.None), 12, 15);
        Assert.Equal(0, b.fadeRate);

        var never = new KineloModelBreath();
        var fresh = Model();
        // Both flags are true on every frame, so only the setting None can be what keeps the
        // parameters at 0.
        for (int i = 0; i < 30; i++) { _f.Step(); never.Update(fresh, new KineloSettings { breath = KineloSettings.Breath.None }, true, true); }
        Assert.Equal((0f, 0f), (fresh.GetParamFloat("PARAM_ANGLE_X"), fresh.GetParamFloat("PARAM_BREATH")));
    }

    [Fact]
    public void The_pose_file_reads_groups_and_links_and_needs_parts_visible()
    {
        // Goes through the character array overload; the calls below use the string one.
        var pose = KineloPose.LoadCustom("""{"fade_in": 250, "parts_visible": [ {"group": [ {"id": "PARTS_ARM_A", "link": ["PARTS_X"]}, {"id": "PARTS_ARM_B"} ]} ]}""".ToCharArray());
        Assert.Equal(250, pose.FadeInMs);
        Assert.Equal("PARTS_X", Assert.Single(pose.PartsGroups[0][0].Link).PartsId);
        // A missing fade_in takes the default and an empty list of groups is accepted; only a
        // missing parts_visible is an error.
        Assert.Equal(PoseBase.DefaultFadeInMs, KineloPose.LoadCustom("""{"parts_visible": []}""").FadeInMs);
        Assert.Throws<ModelFormatException>(() => KineloPose.LoadCustom("{}"));
    }

    [Fact]
    public void No_fade_normalisation_shows_the_first_visible_part_and_custom_updates_fade_by_real_time()
    {
        var pose = KineloPose.LoadCustom("""{"fade_in": 1000, "parts_visible": [ {"group": [ {"id": "PARTS_ARM_A"}, {"id": "PARTS_ARM_B"} ]} ]}""");
        var m = Model();
        pose.initModel(m);
        Assert.Equal((1f, 0f), (m.GetPartsOpacity("PARTS_ARM_A"), m.GetPartsOpacity("PARTS_ARM_B"))); // all zero: the first shows
        // A part's switch is a parameter with the same id as the part, apart from the opacity that
        // the pose works out from it.
        m.SetParamFloat("PARTS_ARM_A", 1);
        m.SetParamFloat("PARTS_ARM_B", 1);
        // Raised by hand so that the no-fade update has something to put back to 0.
        m.SetPartsOpacity("PARTS_ARM_B", 1);
        // Fixes the time of the no-fade update, from which the next custom update measures its
        // step.
        ModelClock.Set(5_000);
        pose.updateParamNoFade(m);
        Assert.Equal((1f, 0f), (m.GetPartsOpacity("PARTS_ARM_A"), m.GetPartsOpacity("PARTS_ARM_B"))); // both on: only the first

        m.SetParamFloat("PARTS_ARM_A", 0);
        ModelClock.Set(5_300);
        pose.updateParamCustom(m);
        // 300 ms of a 1000 ms fade have passed since the last update, so the newly visible part
        // stands at 0.3.
        Assert.Equal(0.3f, m.GetPartsOpacity("PARTS_ARM_B"), 3);
        ModelClock.Set(4_000);       // the clock went back: no step
        pose.updateParamCustom(m);
        Assert.Equal(0.3f, m.GetPartsOpacity("PARTS_ARM_B"), 3);
    }
}
