/*
 * Checks the rows that show event pictures and sprites, switch GUI objects, and tween or shake
 * things. Some tests build a command straight from a made-up row and read its parsed fields and
 * the errors it adds to the book. The others write a small chapter, boot it and step frames until
 * a page appears, which shows that the rows before it have finished or do not wait. Both kinds
 * need a booted book, since commands look up their labels and layers in its settings.
 */
using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;

namespace Vellin.Game.Tests.story;

/// <summary>The game's own rows: event pictures, sprites, GUI switches, tweens and shakes.</summary>
public sealed class OvadoCommandTests
{
    /// <summary>
    /// Cells beyond the given arguments are missing from the row, not empty. The fixed place EP1
    /// and 9 is what the expected errors end with, as in "EP1:9".
    /// </summary>
    private static ScenarioRow Row(string command, params string[] args)
    {
        var cells = new Dictionary<string, string> { ["Command"] = command };
        for (int i = 0; i < args.Length; i++) cells["Arg" + (i + 1)] = args[i];
        return new ScenarioRow("EP1", 9, cells);
    }

    /// <summary>
    /// When Arg3 names neither x nor y, " x=30 y=30" is appended, so an empty cell gives a leading
    /// space and "time=2" becomes "time=2 x=30 y=30"; one axis alone, as in "y=8", is enough to
    /// keep the cell as it is. Arg1 picks the target type if it matches one, otherwise it is an
    /// object's name under Default. In the MessageWindow case the name comes from Arg2.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", EffectTargetType.Default, "", " x=30 y=30")]
    [InlineData("", "", "time=2", "", EffectTargetType.Default, "", "time=2 x=30 y=30")]
    [InlineData("", "", "x=5 time=2", "", EffectTargetType.Default, "", "x=5 time=2")]
    [InlineData("Camera", "", "", "", EffectTargetType.Camera, "Camera", " x=30 y=30")]
    [InlineData("cat", "", "y=8", "PageWait", EffectTargetType.Default, "cat", "y=8")]
    [InlineData("MessageWindow", "box", "", "NoWait", EffectTargetType.MessageWindow, "box", " x=30 y=30")]
    public void Shake_rows_make_their_effect(string arg1, string arg2, string arg3, string arg6,
        EffectTargetType type, string target, string args)
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n") });
        var book = h.Boot().Book!;
        var shake = new AdvEffectDataShake(Row("Shake", arg1, arg2, arg3, "", "", arg6), book);
        Assert.Equal(type, shake.TargetType);
        Assert.Equal(target, shake.TargetName);
        Assert.Equal(args, shake.TweenData.Args);
        Assert.Equal(TweenType.ShakePosition, shake.TweenData.Type);
        Assert.Equal(arg6.Length == 0 ? EffectWaitType.Wait : Enum.Parse<EffectWaitType>(arg6), shake.WaitType);
        Assert.Empty(book.Errors);
    }

    /// <summary>
    /// A Stop row gets Add even when its cell says Wait; for the other types an empty cell means
    /// Wait.
    /// </summary>
    [Theory]
    [InlineData("Stop", "", "Wait", EffectWaitType.Add)]
    [InlineData("MoveBy", "x=10", "", EffectWaitType.Wait)]
    [InlineData("ScaleTo", "x=2 y=2", "NoWait", EffectWaitType.NoWait)]
    public void Tween_rows_make_their_effect_and_a_stop_never_waits(string type, string args, string wait, EffectWaitType expected)
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n") });
        var book = h.Boot().Book!;
        var tween = new AdvEffectDataTween(Row("Tween", "cat", type, args, "", "", wait), book);
        Assert.Equal(expected, tween.WaitType);
        Assert.Equal(EffectTargetType.Default, tween.TargetType);
        Assert.Equal("cat", tween.TargetName);
    }

    [Fact]
    public void A_shake_moves_the_camera_and_returns_it_a_tween_moves_a_character_and_both_wait()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\nBg|hall||||||\nCharacter|cat||||||\nShake|Camera||time=0.5|||\nTween|cat|MoveBy|x=100 time=0.5|linear|||\n|||||||完\n") });
        var e = h.Boot();
        Assert.Empty(e.Book!.Errors);
        // A fixed seed makes the shake's random offsets the same on each run.
        GameRandom.Seed(3);
        e.StartGame("EP1");
        var camera = e.Graphics!.Camera.transform;
        h.StepUntil(() => camera.localPosition != System.Numerics.Vector3.Zero, maxFrames: 10);
        Assert.False(e.Page.HasPage);
        // The tween's component can appear only after the shake row has let go, so finding it is
        // the moment to check that the camera is back at exactly zero.
        h.StepUntil(() => e.Graphics.CharacterGroup.Find("cat")!.GetComponent<TweenPlayer>() != null);
        Assert.Equal(System.Numerics.Vector3.Zero, camera.localPosition);
        h.StepUntil(() => e.Page.HasPage);
        // 100 book pixels at 100 pixels per unit: one unit to the right.
        Assert.Equal(1f, e.Graphics.CharacterGroup.Find("cat")!.transform.localPosition.X, 3);
    }

    /// <summary>
    /// With no target named, the stage itself is moved, not the camera, and it must be back at zero
    /// by the time the next page shows.
    /// </summary>
    [Fact]
    public void A_bare_shake_row_shakes_the_stage()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\nBg|hall||||||\nShake|||||||\n|||||||完\n") });
        var e = h.Boot();
        Assert.Empty(e.Book!.Errors);
        GameRandom.Seed(3);
        e.StartGame("EP1");
        var stage = e.Graphics!.Stage;
        h.StepUntil(() => stage.localPosition != System.Numerics.Vector3.Zero, maxFrames: 10);
        h.StepUntil(() => e.Page.HasPage);
        Assert.Equal(System.Numerics.Vector3.Zero, stage.localPosition);
        Assert.Empty(h.Logs.Errors);
    }

    /// <summary>
    /// Five frames are too few for a tween to hide in: the row must log its missing target and let
    /// the chapter go on.
    /// </summary>
    [Fact]
    public void An_effect_without_its_target_logs_and_completes_at_once()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\nTween|ghost|MoveBy|x=1|||\n|||||||完\n") });
        var e = h.Boot();
        e.StartGame("EP1");
        h.StepUntil(() => e.Page.HasPage, maxFrames: 5);
        Assert.Contains(Localize.TweenTargetNotFound("ghost"), h.Logs.Errors);
    }

    /// <summary>
    /// An empty name means all registered objects. A goes off with the rest and is switched on by
    /// name; B goes off and comes back through GuiReset. The label is row 2 of the sheet, which
    /// puts the unknown name on row 5.
    /// </summary>
    [Fact]
    public void GuiActive_switches_one_object_or_all_and_logs_an_unknown_name()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\nGuiActive||false|||||\nGuiActive|A|true|||||\nGuiActive|Nope|true|||||\nGuiReset|B||||||\n|||||||完\n") });
        var e = h.Boot();
        var a = new GameObject("A");
        var b = new GameObject("B");
        e.Gui.Register("A", a);
        e.Gui.Register("B", b);
        e.StartGame("EP1");
        h.StepUntil(() => e.Page.HasPage);
        Assert.True(a.activeSelf);
        Assert.True(b.activeSelf); // reset to how it was registered
        Assert.Contains("Nope is not found in GuiManager\nEP1:5", h.Logs.Errors);
    }

    /// <summary>
    /// With Arg2 left out, "hall2" serves as both object name and picture label. No layer was
    /// given, so none is checked. The later commands are built only for the errors their
    /// constructors add to the book.
    /// </summary>
    [Fact]
    public void Sprite_takes_its_name_as_label_and_checks_only_a_given_layer()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n") }, textures: StoryHost.DefaultSettings + "hall2\tSprite\tTexture/Bg/hall.png\t\t0.5\t\n");
        var book = h.Boot().Book!;
        var s = new AdvCommandSprite(Row("Sprite", "hall2"), book);
        Assert.Equal("hall2", s.Graphic!.Key);
        Assert.Empty(book.Errors);
        _ = new AdvCommandSprite(Row("Sprite", "deco", "hall2", "Front"), book);
        Assert.Contains("Front is not contained in layer setting\nEP1:9", book.Errors);
        _ = new AdvCommandSprite(Row("Sprite", "deco", "nothing"), book);
        Assert.Contains("nothing is not contained in file setting\nEP1:9", book.Errors);
    }

    [Fact]
    public void BgEvent_unlocks_the_gallery_each_run_fades_the_characters_and_turns_event_mode_on()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\nCharacter|cat||||||\nBgEvent|ev||||||\n|||||||完\nBgEvent|missing||||||\n|||||||二\n") });
        var e = h.Boot();
        Assert.Contains("missing is not contained in file setting\nEP1:6", e.Book!.Errors);
        e.StartGame("EP1");
        h.StepUntil(() => e.Page.HasPage);
        Assert.True(e.Graphics!.IsEventMode);
        Assert.True(e.SystemSave.IsUnlocked("ev"));
        Assert.Equal("ev", e.Graphics.BgGroup.Find("BG")!.LastResource!.Key);
        var cat = e.Graphics.CharacterGroup.AllObjects.Single();
        Assert.True(cat.IsFadingOut);
        // At 60 frames a second this is a little over 0.2 s, enough for the fade to end and the
        // object to be destroyed.
        h.Step(13);
        // The variable still holds its reference; it compares equal to null because the object is
        // destroyed, so a plain reference check such as Assert.Null would not do here.
        Assert.True(cat == null);
        // The unknown label still runs: gallery and event mode, but nothing to draw.
        h.NextPage();
        h.StepUntil(() => e.Page.Text == "二");
        Assert.True(e.SystemSave.IsUnlocked("missing"));
        Assert.Equal("ev", e.Graphics.BgGroup.Find("BG")!.LastResource!.Key);
    }
}
