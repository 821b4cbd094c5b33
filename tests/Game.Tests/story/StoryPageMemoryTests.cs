using Kiv.Manager;
using MasterData;
using Vellin.Game.Tests.game;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Scenario;

namespace Vellin.Game.Tests.story;

/// <summary>
/// The story-talk scene over the shipped book, drawn headless: a page that waits for a tap with both
/// character models idling allocates nothing per frame.
/// </summary>
public sealed class StoryPageMemoryTests
{
    private static (ManagersHost Managers, ScenarioEngine Engine) Replay(string label)
    {
        var m = VellinTalkSceneTests.Managers();
        m.Host.Engine.Renderer = new RecordingRenderer { Keep = false };
        GameManager.SaveData = new Kiv.Vellin.VnSaveData { Name = "小铃", ScenarioLevel = 22 };
        GameManager.LoadScenarioScene(ScenarioLevels.Instance.Rows.Single(r => r._Label == label), true);
        m.StepUntil(() => EngineObject.FindObjectOfType<VellinTalkScene>() is { IsOpenFinished: true, Engine.IsPlaying: true });
        return (m, EngineObject.FindObjectOfType<VellinTalkScene>()!.Engine!);
    }

    /// <summary>Turns pages as a reader does (typed out, then Enter) until the row at <paramref name="place"/> shows.</summary>
    private static void ReadUntil(ManagersHost m, ScenarioEngine e, string place)
    {
        for (int i = 0; i < 200 && e.CurrentPlace != place; i++)
        {
            m.StepUntil(() => e.Page.HasPage && !e.Page.IsSendingChars);
            if (e.CurrentPlace == place) break;
            m.Host.Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.Return));
            m.Step();
            m.Host.Engine.Input.Enqueue(InputEvent.KeyUpOf(KeyCode.Return));
            m.Step();
        }
        Assert.Equal(place, e.CurrentPlace);
    }

    [Fact]
    public void A_typed_page_with_both_models_idling_allocates_nothing_per_frame()
    {
        var (m, e) = Replay("EP3");
        using var _ = m;
        // The maid speaks with the butler beside her: both models breathe, blink and ask for their voices.
        ReadUntil(m, e, "EP3:27");
        m.StepUntil(() => !e.Page.IsSendingChars);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Ovado.KineloObject>().Length);
        // Past the first restarts of the idle motions, which size the motion queues once.
        m.Step(300);
        // The managers' scene also takes callbacks that arrive after delays in real time (the ad stand-ins'
        // thread); a slow machine can land one inside a window, so the quietest of a few windows counts.
        // Anything the page itself allocates, every frame or every few seconds, shows in each of them.
        long quietest = long.MaxValue;
        for (int window = 0; window < 4; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            m.Step(600);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void A_background_shown_later_in_the_chapter_was_decoded_ahead_and_its_row_decodes_nothing()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\n|||||||第一页。\nBg|hall||||||\n|||||||第二页。\n") });
        var e = h.Boot();
        e.StartGame("EP1");
        h.StepUntil(() => e.Page.HasPage && !e.Page.IsSendingChars);
        h.Engine.Input.Enqueue(InputEvent.KeyDownOf(KeyCode.Return));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The tap, the frame that reads the picture and the one that shows it with the next page.
        h.Step(3);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("第二页。", e.Page.Text);
        var bg = e.Assets.Find("Story/Texture/Bg/hall.png");
        Assert.True(bg is { IsLoadEnd: true, IsLoadError: false, Texture: not null });
        Assert.InRange(spent, 0, bg!.Texture!.Pixels.Length / 8);
        Assert.Empty(h.Logs.Errors);
    }

    [Fact]
    public void A_picture_is_decoded_once_for_every_chapter_and_replay_that_shows_it()
    {
        using var h = new StoryHost();
        var settings = StoryHost.DefaultSettings + "garden\tBg\tTexture/Bg/garden.png\t\t1\t\n";
        h.WriteBook(new[]
        {
            ("EP1", "*EP1|||||||\nBg|hall||||||\n|||||||大厅。\n"),
            ("EP2", "*EP2|||||||\nBg|garden||||||\n|||||||花园。\nBg|hall||||||\n|||||||又回到大厅。\n"),
        }, textures: settings);
        File.Copy(Path.Combine(h.Resources, "Story/Texture/Bg/hall.png"), Path.Combine(h.Resources, "Story/Texture/Bg/garden.png"));
        var e = h.Boot();
        var seen = new List<Vellin.Platform.Resources.Texture2D>();
        foreach (var label in new[] { "EP1", "EP2", "EP1", "EP2" })
        {
            e.StartGame(label);
            while (!e.IsEndScenario)
            {
                h.NextPage();
                if (e.Assets.Find("Story/Texture/Bg/hall.png")?.Texture is { } t) seen.Add(t);
            }
        }
        Assert.Single(seen.Distinct());
        Assert.Same(seen[0], Vellin.Platform.Resources.Resources.Load<Vellin.Platform.Resources.Texture2D>("Story/Texture/Bg/hall"));
        Assert.Empty(h.Logs.Errors);
    }
}
