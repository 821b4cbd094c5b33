/*
 * Checks the committed WAV files for format, peak level, matching loudness, length and clean
 * looping. Load reads a clip and asserts its format first, so the tests below work on mono samples
 * where one array element is one step in time. Loudness is compared between clips, not with a
 * fixed target, so the whole set may become louder or quieter together as long as the peaks stay
 * under the limit.
 */
using Vellin.Tools.SoundGen;

namespace Vellin.Game.Tests.Resources;

public class SoundResourceTests
{
    static readonly string[] EffectNames =
    [
        "system_ok", "system_cancel", "quiz_correct", "quiz_wrong", "text_key_type", "baloon", "object_clear", "duster",
        "tobble_help", "gacha", "gacha_jingle", "ticket_get", "ticket_use", "charm_up", "transitions",
    ];

    /// <summary>
    /// Bytes 22 and 34 are the channel count and the bits per sample of a WAV header whose format
    /// chunk comes first, so a file with another chunk ahead of it would fail here.
    /// </summary>
    static float[] Load(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(ResourceFolder.Root, name + ".wav"));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));   // mono
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));  // 16-bit PCM
        return WavFile.Decode(bytes).Samples;
    }

    public static IEnumerable<object[]> AllClips() =>
        EffectNames.Select(n => new object[] { "sounds/se/" + n }).Concat([["sounds/bgm/home"], ["sounds/bgm/quiz"]]);

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_the_game_plays_is_listed_and_stays_below_full_scale(string name)
    {
        Assert.NotNull(ResourceFolder.Section("sounds")[name]);
        var x = Load(name);
        Assert.True(Loudness.Peak(x) < 0.95f, $"{name} peaks at {Loudness.Peak(x)}");
        Assert.DoesNotContain(x, v => Math.Abs(v) >= 0.999f);
    }

    [Fact]
    public void Effects_share_one_loudness_and_start_and_end_in_silence()
    {
        var levels = EffectNames.ToDictionary(n => n, n => Loudness.GatedRmsDb(Load("sounds/se/" + n), WavFile.Rate));
        // With 15 effects the index is 7, the true middle of the sorted levels. A single effect
        // that is far too loud hardly moves the median, so that effect fails and not the others.
        double median = levels.Values.Order().ElementAt(levels.Count / 2);
        Assert.All(levels, kv => Assert.InRange(kv.Value, median - 3, median + 3));
        foreach (var n in EffectNames)
        {
            var x = Load("sounds/se/" + n);
            Assert.InRange(x.Length / (double)WavFile.Rate, 0.03, 2.0);
            // A clip that starts or stops away from zero makes an audible click.
            Assert.True(Math.Abs(x[0]) < 0.01 && Math.Abs(x[^1]) < 0.01, n);
        }
    }

    [Fact]
    public void Music_pieces_last_long_enough_and_match_in_loudness()
    {
        var home = Load("sounds/bgm/home");
        var quiz = Load("sounds/bgm/quiz");
        // Samples divided by the rate are seconds, so both pieces must last at least 40 seconds.
        Assert.True(home.Length >= 40 * WavFile.Rate && quiz.Length >= 40 * WavFile.Rate);
        Assert.InRange(Loudness.GatedRmsDb(home, WavFile.Rate) - Loudness.GatedRmsDb(quiz, WavFile.Rate), -3, 3);
        Assert.True((bool)ResourceFolder.Section("sounds")["sounds/bgm/home"]!["loop"]!);
    }

    [Theory]
    [InlineData("sounds/bgm/home")]
    [InlineData("sounds/bgm/quiz")]
    public void Music_loops_without_a_click_at_the_joint(string name)
    {
        var x = Load(name);
        var steps = new float[x.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = Math.Abs(x[i + 1] - x[i]);
        Array.Sort(steps);
        // After sorting, only about one step in a thousand lies above this index, so the limit
        // follows the piece's own liveliness and ignores its few sharpest jumps.
        float typicalLargeStep = steps[(int)(steps.Length * 0.999)];
        // When the clip repeats, the last sample is followed by the first, so this is the step
        // heard at the joint.
        float joint = Math.Abs(x[0] - x[^1]);
        Assert.True(joint <= typicalLargeStep, $"joint step {joint} against {typicalLargeStep}");
        // and no larger than the steps right around it: the tails of the last bar ring on into the first
        int w = WavFile.Rate / 200;
        // The window is a two-hundredth of a second, or 5 ms, at both ends of the clip. The loop
        // takes the largest step in either one, with x[^i] walking backwards from the last sample.
        float local = 0;
        for (int i = 1; i < w; i++) local = Math.Max(local, Math.Max(Math.Abs(x[i] - x[i - 1]), Math.Abs(x[^i] - x[^(i + 1)])));
        // The added 1e-4 keeps a clip with almost silent ends from failing over a tiny difference.
        Assert.True(joint <= 2 * local + 1e-4f, $"joint step {joint} against neighbouring {local}");
    }
}
