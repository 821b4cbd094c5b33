/*
 * Runs the model component as a scene would, under a canvas and through whole engine frames, with
 * a fake story engine that holds the page's speaker, its typing state and the voice. A test
 * changes the add-on's settings first, then shows the model, then sets the page or voice and steps
 * frames while reading parameters. The mouth is matched by the label the model was loaded with,
 * which ties speaker and voice to it. Page changes reach the component by notification, which
 * frees the mouth again after a voiced line.
 */
using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.Game.Story;

/// <summary>The model component stepped frame by frame through the engine, with a hand-set page and voice.</summary>
public class KineloObjectTests : IDisposable
{
    private const string Mouth = "PARAM_MOUTH_OPEN_Y";
    private readonly KineloFixture _f = new();
    private readonly KineloForOvado _addOn;
    private readonly FakeKineloEngine _engine = new();

    public KineloObjectTests() => _addOn = new GameObject("KineloForOvado").AddComponent<KineloForOvado>();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Change these before Show, so that the listing, the load and the first frame see them.
    /// </summary>
    private KineloSettings S => _addOn.settings;

    private KineloObject Show(string label = "tobble")
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var o = UINode.Create(canvas.transform, label).gameObject.AddComponent<KineloObject>();
        // The label is what the page's speaker and the voice's owner are compared with.
        o.Load(label, _engine, _f.Graphic(S), 100);
        // One frame runs here, so tests begin after the model's first frame.
        _f.Step();
        return o;
    }

    private static float P(KineloObject o, string id) => o.KineloModel!.GetParamFloat(id);

    private List<float> Mouths(KineloObject o, int frames)
    {
        var list = new List<float>();
        // Reads after each frame, so the list holds the value as that frame left it.
        for (int i = 0; i < frames; i++) { _f.Step(); list.Add(P(o, Mouth)); }
        return list;
    }

    [Fact]
    public void Text_lip_sync_moves_only_the_speakers_mouth_while_typing_and_eases_it_shut_after()
    {
        var o = Show();
        _engine.PageSpeaker = "maid";
        _engine.PageIsSendingCharacters = true;
        // The page is typing, but for another speaker, so this mouth must stay shut.
        Assert.All(Mouths(o, 20), v => Assert.Equal(0, v));
        _engine.PageSpeaker = "tobble";
        var talking = Mouths(o, 30);
        Assert.True(talking.Max() > 0.6f && talking.Min() < 0.2f, "the mouth opens and shuts while typing");
        _engine.PageIsSendingCharacters = false;
        var after = Mouths(o, 40);
        // Each value is at most the one before it; the small allowance is for float noise.
        Assert.True(after.Zip(after.Skip(1)).All(p => p.Second <= p.First + 1e-6f), "eased shut, never reopened");
        Assert.Equal(0, after[^1], 4);
        Assert.True(o.LipSync!.isComplete);
    }

    [Fact]
    public void Lip_sync_none_leaves_the_mouth_to_the_motion()
    {
        S.lipSync = KineloSettings.LipSync.None;
        var o = Show();
        o.KineloModel!.SetParamFloat(Mouth, 0.7f); // as a motion left it
        // Saved as well as set, so that the value holds as the base for the frames that follow.
        o.KineloModel.SaveParam();
        _engine.PageSpeaker = "tobble";
        _engine.PageIsSendingCharacters = true;
        // Speaker and typing would both open the mouth, so only the setting can leave it at 0.7.
        Assert.All(Mouths(o, 20), v => Assert.Equal(0.7f, v, 3));
    }

    [Theory]
    [InlineData(KineloSettings.VoiceLipSync.Always, true)]
    [InlineData(KineloSettings.VoiceLipSync.OnlyInPage, false)]
    [InlineData(KineloSettings.VoiceLipSync.None, false)]
    public void A_voice_moves_the_mouth_of_a_character_who_is_not_the_speaker_only_with_always(KineloSettings.VoiceLipSync type, bool moves)
    {
        S.voiceLipSync = type;
        var o = Show();
        // The page belongs to the maid while the voice belongs to the model's character, the one
        // case in which Always and OnlyInPage differ.
        _engine.NewPage("maid");
        _engine.VoiceOf = "tobble";
        _engine.Volume = 0.12f;
        var m = Mouths(o, 30);
        Assert.Equal(moves, m[^1] > 0.3f);
        // The flag is raised only when a voice really moved the mouth.
        Assert.Equal(moves, o.isVoiceLypSynced);
    }

    [Fact]
    public void After_a_voiced_line_text_lip_sync_waits_for_the_next_page()
    {
        var o = Show();
        _engine.NewPage("tobble");
        _engine.PageIsSendingCharacters = true;
        _engine.VoiceOf = "tobble";
        _engine.Volume = 0.1f;
        // Ten frames with the voice are enough to claim the mouth for this page.
        Mouths(o, 10);
        _engine.VoiceOf = null;
        var silent = Mouths(o, 40);
        Assert.Equal(0, silent[^1], 3);               // typing goes on, but the voice had the mouth
        // The page change gives the mouth back to the text, even for the same speaker.
        _engine.NewPage("tobble");
        Assert.True(Mouths(o, 30).Max() > 0.6f);
    }

    [Theory]
    [InlineData(KineloSettings.Sound.Ignore, null)]
    [InlineData(KineloSettings.Sound.Se, "se m/tap.wav 0.8 '' True False")]
    [InlineData(KineloSettings.Sound.Voice, "voice tobble m/tap.wav False 0 0.15")]
    public void Motion_sounds_go_where_the_settings_say(KineloSettings.Sound type, string? played)
    {
        S.soundType = type;
        var o = Show();
        o.ModelData!.ChangeMotion("tap", MotionPlayType.Default, true);
        // The whole list is compared, so a sound from the idle motions would fail the test too.
        Assert.Equal(played == null ? [] : new[] { played }, _engine.Played);
    }

    [Fact]
    public void Blinks_with_idle_or_motion_finished_happen_during_idle_and_after_a_motion_not_during_it()
    {
        S.eyeBlink = KineloSettings.EyeBlink.IdleOrMotionFinished;
        // Blink times are random; the seed makes each run the same.
        GameRandom.Seed(7);
        var o = Show();
        Assert.True(o.ModelData!.IsCurrentMotionIdle);
        bool Blinks(int frames)
        {
            bool closed = false;
            // Keeps true once the eye was below half open on any frame, since a blink may pass
            // between two checks at the end.
            for (int i = 0; i < frames; i++) { _f.Step(); closed |= P(o, "PARAM_EYE_L_OPEN") < 0.5f; }
            return closed;
        }
        Assert.True(Blinks(60 * 7));
        o.ModelData.ChangeMotion("wave", MotionPlayType.Default, true);
        // Opens the eye and saves it, so that a blink under way when the motion starts is not
        // counted against it.
        o.KineloModel!.SetParamFloat("PARAM_EYE_L_OPEN", 1);
        o.KineloModel.SaveParam();
        // wave lasts 3 s, or 180 frames; watching 170 stays clear of its end.
        Assert.False(Blinks(60 * 3 - 10));
        // The last frames of wave pass first, then blinks must return within the 7 s.
        Assert.True(Blinks(60 * 7));
    }

    [Fact]
    public void The_pose_shows_one_part_at_once_on_the_first_frame_and_fades_after()
    {
        var o = Show();
        var m = o.KineloModel!;
        Assert.Equal((1f, 0f), (m.GetPartsOpacity("PARTS_ARM_A"), m.GetPartsOpacity("PARTS_ARM_B")));
        o.ModelData!.ChangeMotion("wave", MotionPlayType.Default, true); // sets PARTS_ARM_B, keeps A on: the first wins
        // With this part's switch off, ARM_B is the only visible one left and the fade can begin.
        o.KineloModel!.SetParamFloat("PARTS_ARM_A", 0);
        o.KineloModel.SaveParam();
        _f.Step(6);
        float b = m.GetPartsOpacity("PARTS_ARM_B");
        // 6 frames are 0.1 s of the 500 ms fade, about 0.2; the range allows for a frame more or
        // less and for other curves.
        Assert.InRange(b, 0.1f, 0.5f);
        // The old part stays full while the new one fades in over it, so the arm never turns
        // see-through.
        Assert.Equal(1f, m.GetPartsOpacity("PARTS_ARM_A"));
        // 66 frames in all, 1.1 s: longer than the fade, yet within the 3 s of wave, which holds
        // ARM_B on.
        _f.Step(60);
        Assert.Equal((0f, 1f), (m.GetPartsOpacity("PARTS_ARM_A"), m.GetPartsOpacity("PARTS_ARM_B")));
    }

    [Fact]
    public void Breath_sways_and_breathes_every_frame_without_compounding()
    {
        var o = Show();
        var xs = new List<float>();
        var breaths = new List<float>();
        // Eight seconds, long enough for a sway added onto its own last result to leave the range.
        for (int i = 0; i < 60 * 8; i++) { _f.Step(); xs.Add(P(o, "PARAM_ANGLE_X")); breaths.Add(P(o, "PARAM_BREATH")); }
        Assert.InRange(xs.Max(), 3, 7.5f);   // 15 × 0.5 at most, no build-up
        Assert.InRange(xs.Min(), -7.5f, -1);
        Assert.True(breaths.Max() > 0.8f && breaths.Min() < 0.2f);
    }

    [Fact]
    public void A_destroyed_component_stops_listening_to_page_changes_and_a_failed_model_is_a_silent_frame()
    {
        var o = Show();
        EngineObject.Destroy(o.gameObject);
        _f.Step();
        // A page change clears this flag on a live component, so its staying true shows that the
        // destroyed one no longer listens.
        o.isVoiceLypSynced = true;
        _engine.NewPage("tobble");
        Assert.True(o.isVoiceLypSynced);

        // Valid JSON, but not a model, so the load fails and the component has nothing to draw.
        _f.Write("m.moc.bytes", "{}");
        _f.Logs.Clear();
        var broken = Show("maid");
        _f.Step(10);
        Assert.Null(broken.KineloModel);
        // One error from the load and none from the 11 frames run without a model.
        Assert.Single(_f.Errors);
        Assert.False(broken.TryGetTotalHitRect(out _));
        Assert.Throws<NotImplementedException>(broken.SetRenderTexture);
    }
}
