/*
 * Opens the story list over the home scene for a record at a given chapter and checks which cells
 * are open, what they show and how a replay starts. Open prepares the record before the scenes
 * load, and Screen and ChapterCells then look up the live objects. The table's first row is the
 * prologue and its 22nd the epilogue, each with a fixed cell, while the 20 chapters between them
 * fill the list.
 */
using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

public class StorySceneTests
{
    /// <summary>Home with the story list loaded over it, for a record at the given chapter.</summary>
    private static PopupHost Open(int scenarioLevel)
    {
        var h = new PopupHost();
        StorySceneData.Register();
        // Set before the list is opened, because the tests expect its cells to match this level
        // from the start.
        GameManager.SaveData!.ScenarioLevel = scenarioLevel;
        // A named record: with a new one the tutorial's home step would play the chapter reached.
        GameManager.SaveData.Name = "Mei";
        h.GoHome();
        h.OpenSubScene(SceneName.Story);
        h.Step(2);
        return h;
    }

    private static StoryScene Screen => EngineObject.FindObjectOfType<StoryScene>()!;

    private static List<StoryItemCell> ChapterCells() =>
        Screen._rectContentsParent!.GetComponentsInChildren<StoryItemCell>().ToList();

    /// <summary>
    /// Level n opens n - 1 chapters, because level 1 stands for the prologue: level 2 opens EP1,
    /// and level 20 opens up to EP19. Level 21 opens EP20 and the epilogue together.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(20, 19, false)]
    [InlineData(21, 20, true)]
    public void Chapters_open_up_to_the_one_reached_and_the_epilogue_with_the_last(int level, int openChapters, bool epilogueOpen)
    {
        using var h = Open(level);
        var cells = ChapterCells();
        Assert.Equal(20, cells.Count);
        Assert.Equal(openChapters, cells.Count(c => c._btnStory!.interactable));
        // The open ones are the first ones, in table order.
        Assert.All(cells.Take(openChapters), c => Assert.True(c._btnStory!.interactable));
        Assert.Equal(1f, Screen._prologueItemCell!._canvasGroup!.alpha);
        Assert.True(Screen._prologueItemCell._btnStory!.interactable);
        Assert.Equal(epilogueOpen, Screen._epilogueItemCell!._btnStory!.interactable);
        // A locked epilogue is drawn at half opacity as well as being closed to taps.
        Assert.Equal(epilogueOpen ? 1f : 0.5f, Screen._epilogueItemCell._canvasGroup!.alpha);
    }

    [Fact]
    public void Cells_show_the_chapter_number_and_label_and_the_fixed_cells_keep_their_texts()
    {
        using var h = Open(3);
        var cells = ChapterCells();
        Assert.Equal(("1", "EP1"), (cells[0]._txtNo!.text, cells[0]._txtTitle!.text));
        Assert.Equal(("20", "EP20"), (cells[19]._txtNo!.text, cells[19]._txtTitle!.text));
        Assert.Equal(("序", "序章"), (Screen._prologueItemCell!._txtNo!.text, Screen._prologueItemCell._txtTitle!.text));
        Assert.Equal("Prologue1", Screen._prologueItemCell.Item!._Label);
        Assert.Equal(("终", "结局"), (Screen._epilogueItemCell!._txtNo!.text, Screen._epilogueItemCell._txtTitle!.text));
        Assert.Equal(22, Screen._epilogueItemCell.Item!._ScenariolID);
    }

    [Fact]
    public void A_tap_asks_to_replay_and_yes_plays_the_chapter_as_a_replay()
    {
        using var h = Open(8);
        // Index 6 is the seventh chapter, the last one open at level 8, so this also covers the
        // upper edge of what can be replayed.
        var ep7 = ChapterCells()[6];
        PopupHost.Press(ep7._btnStory);
        var dialog = UIManager.LastDialog();
        Assert.Equal("要回放章节7吗？", dialog!.txtTitle!.text);
        h.Run(0.6f);
        PopupHost.Press(dialog.btnYes);
        // The chosen row and the replay flag are both handed over through GameManager, so both
        // must be set by the time the talk scene is loaded.
        Assert.Same(ep7.Item, GameManager.ScenarioLevelsRow);
        Assert.True(GameManager.IsScenarioPlayBackMode);
        h.M.StepUntil(() => h.M.LoadedScenes().Contains(SceneName.VellinTalk));

        // The prologue's and the epilogue's names in the question.
        GameManager.SaveData!.ScenarioLevel = 21;
        // Row 21 is the 22nd and last, the epilogue, and row 0 the prologue; neither is asked
        // about by a chapter number.
        Assert.Equal("结局", AskFor(ScenarioLevels.Instance.Rows[21]));
        Assert.Equal("序章", AskFor(ScenarioLevels.Instance.Rows[0]));
    }

    [Fact]
    public void A_locked_chapter_takes_no_tap_and_the_back_button_leaves_the_list_with_its_cells()
    {
        using var h = Open(2);
        // Index 5 is EP6, while level 2 opens EP1 alone.
        PopupHost.Press(ChapterCells()[5]._btnStory);
        Assert.False(UIManager.IsDialogShown);

        // Fetched before leaving, since they could not be found afterwards. The references
        // themselves remain, so the comparison with null below succeeds because the engine objects
        // count as destroyed.
        var cells = ChapterCells();
        PopupHost.Press(EngineObject.FindObjectsOfType<Vellin.Platform.UI.Button>().Single(b => b.name == "BtnBack"));
        h.Step(3);
        Assert.All(cells, c => Assert.True(c == null));
        Assert.Equal(new[] { SceneName.Home }, h.M.LoadedScenes());
    }

    /// <summary>
    /// Builds a lone cell outside the list, so any table row can be asked about, and dismisses the
    /// dialog so that it does not stay open for the next call.
    /// </summary>
    private static string AskFor(ScenarioLevelsRow row)
    {
        var go = new GameObject("Cell", typeof(RectTransform));
        var cell = go.AddComponent<StoryItemCell>();
        cell.Item = row;
        cell.OnClick();
        var title = UIManager.LastDialog()!.txtTitle!.text;
        UIManager.LastDialog()!.Dismiss();
        // Cuts the fixed words off both ends: a question about chapter 7 has 8 characters, and
        // dropping 3 in front and 2 behind leaves the 3 that name it.
        return title["要回放".Length..^"吗？".Length];
    }
}
