/*
 * Drives the story-talk scene from opening to its end menu or the Home scene, using real managers
 * over a copy of the shipped story data. Managers prepares and boots a host, Open loads a chapter
 * and waits for the scene, and the tests then step frames or call the scene's click handlers
 * directly. GameManager and TutorialManager hold static state, so each test sets the save data,
 * and where it matters the row or tutorial step, before opening anything. The save's ScenarioLevel
 * together with the current row decides which menu entries appear.
 */
using Kiv.Manager;
using Kiv.Scene;
using Kiv.Utility;
using MasterData;
using Vellin.Game.Tests.game;
using Vellin.Game.Tests.Resources;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.story;

/// <summary>The story-talk scene over the real managers, the shipped book and its scene data.</summary>
public sealed class VellinTalkSceneTests
{
    /// <summary>
    /// Single throws unless exactly one row carries the id, so a missing or duplicated chapter
    /// fails here rather than later in a test.
    /// </summary>
    internal static ScenarioLevelsRow RowOf(int id) => ScenarioLevels.Instance.Rows.Single(r => r._ScenariolID == id);

    [Theory]
    [InlineData(2, 2, true, false)]   // EP1 reached: previous (the prologue) and repeat
    [InlineData(1, 1, false, false)]  // the prologue at level 1: repeat only
    [InlineData(1, 5, false, true)]   // the prologue at level 5: repeat and next
    [InlineData(22, 22, true, false)] // the epilogue never offers next
    [InlineData(21, 21, true, false)] // EP20 at level 21: next hidden
    [InlineData(10, 15, true, true)]
    public void The_end_menu_offers_only_chapters_that_exist_and_were_reached(int rowId, int level, bool back, bool forward)
    {
        using var host = new GameTestHost();
        GameManager.SaveData = new Kiv.Vellin.VnSaveData { ScenarioLevel = level };
        GameManager.ScenarioLevelsRow = RowOf(rowId);
        var go = new GameObject("Talk");
        // Deactivating the object before the component is added lets IsStoryExist be asked without
        // opening the scene; its answer then rests on the save level and the current row set
        // above.
        go.SetActive(false);
        var scene = go.AddComponent<VellinTalkScene>();
        Assert.Equal(back, scene.IsStoryExist(false));
        Assert.Equal(forward, scene.IsStoryExist(true));
        // Without a current row there is nothing to step from, so both directions must answer
        // false instead of throwing.
        GameManager.ScenarioLevelsRow = null;
        Assert.False(scene.IsStoryExist(false));
        Assert.False(scene.IsStoryExist(true));
    }

    /// <summary>
    /// The order matters: the story files, the UI sprites and the scene data have to be in place
    /// before Boot. The caller owns the returned host and must dispose it.
    /// </summary>
    internal static ManagersHost Managers()
    {
        var m = new ManagersHost();
        CopyDir(Path.Combine(ResourceFolder.Root, "Story"), Path.Combine(m.Host.ResourcesPath, "Story"));
        CopyDir(Path.Combine(ResourceFolder.Root, "sprites", "ui"), Path.Combine(m.Host.ResourcesPath, "sprites", "ui"));
        VellinTalkSceneData.Register();
        m.Boot();
        return m;
    }

    private static void CopyDir(string from, string to)
    {
        // A missing source folder is skipped without an error, so a test would first notice it
        // through absent story data.
        if (!Directory.Exists(from)) return;
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source root keeps the subfolders, and each target folder is
            // created first because File.Copy does not create it.
            var dest = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(dest)!);
            File.Copy(f, dest, true);
        }
    }

    /// <summary>
    /// Opens a chapter and returns once its opening has finished; a null row stands for the
    /// prologue of a new game. IsAgingTest is switched on only then, as the engine is reached
    /// through the opened scene. The tests send no page-turning input, so chapters have to run to
    /// their end under this flag.
    /// </summary>
    internal static VellinTalkScene Open(ManagersHost m, ScenarioLevelsRow? row, bool playBack)
    {
        GameManager.LoadScenarioScene(row, playBack);
        m.StepUntil(() => EngineObject.FindObjectOfType<VellinTalkScene>() is { IsOpenFinished: true });
        var scene = EngineObject.FindObjectOfType<VellinTalkScene>()!;
        scene.Engine!.IsAgingTest = true;
        return scene;
    }

    [Fact]
    public void A_new_game_plays_the_prologue_and_then_resets_saves_and_goes_home()
    {
        using var m = Managers();
        // The 99 is a marker: reading 0 after the prologue shows that the old save values were
        // dropped.
        GameManager.SaveData = new Kiv.Vellin.VnSaveData { Dia = 99 };
        var scene = Open(m, null, false);
        Assert.True(scene._isPrologue);
        Assert.Equal(Application.isDebugBuild, scene._btnEscape!.gameObject.activeSelf);
        // The whole prologue plays before Home becomes active, hence the larger frame limit.
        m.StepUntil(() => SceneName.ActiveNow == SceneName.Home, maxFrames: 3000);
        Assert.Equal(0, GameManager.SaveData!.Dia);
        Assert.Equal(DateTime.MinValue, GameManager.SaveData.LastLogin);
        Assert.True(File.Exists(m.Host.SavePath));
    }

    [Fact]
    public void The_name_typed_in_the_prologue_is_kept_by_the_record_and_handed_to_every_later_chapter()
    {
        using var m = Managers();
        GameManager.SaveData = new Kiv.Vellin.VnSaveData();
        Open(m, null, false);
        // The input handler is called directly in place of typing. The name must reach the save
        // data at once, before any further frame, and then survive the reset at the prologue's
        // end.
        EngineObject.FindObjectOfType<Ovado.OvadoInputField>()!.OnEndEditInputFiled("player_name", "小梅");
        Assert.Equal("小梅", GameManager.SaveData!.Name);
        m.StepUntil(() => SceneName.ActiveNow == SceneName.Home, maxFrames: 3000);
        Assert.Equal("小梅", GameManager.SaveData!.Name);
        // Loading into a fresh object proves that the name was written to disk and does not merely
        // live on in GameManager.SaveData.
        var saved = new Kiv.Vellin.VnSaveData();
        saved.Load();
        Assert.Equal("小梅", saved.Name);

        // First play and replay are both tried, since each must hand the saved name to the engine
        // as the player_name parameter.
        foreach (var playBack in new[] { false, true })
        {
            var scene = Open(m, RowOf(2), playBack);
            Assert.Equal("小梅", scene.Engine!.Params.GetString("player_name"));
            scene.OnClickExit();
            m.Step(5);
        }
    }

    [Fact]
    public void A_replay_ends_in_the_menu_which_moves_between_chapters_and_keeps_the_replay_flag()
    {
        using var m = Managers();
        // Level 2 on row 2 gives a chapter before it but none reached after it, so the menu should
        // offer previous and repeat only.
        GameManager.SaveData = new Kiv.Vellin.VnSaveData { Name = "小铃", ScenarioLevel = 2 };
        var scene = Open(m, RowOf(2), true);
        Assert.True(scene._btnEscape!.gameObject.activeSelf);
        scene.OnClickExit();
        m.StepUntil(() => scene._menu!.activeSelf);
        // The entries are indexed 0 for previous, 1 for repeat and 2 for next.
        Assert.True(scene._menuContens[0].activeSelf);
        Assert.True(scene._menuContens[1].activeSelf);
        Assert.False(scene._menuContens[2].activeSelf);
        // The step back takes effect inside the click: the menu closes and the current row changes
        // before another frame runs.
        scene.OnClickBeforeStory();
        Assert.False(scene._menu!.activeSelf);
        Assert.Equal("Prologue1", GameManager.ScenarioLevelsRow!._Label);
        Assert.True(GameManager.IsScenarioPlayBackMode);
        // This time the chapter is left to play out instead of being exited, and a replay still
        // ends in the menu.
        m.StepUntil(() => scene._menu.activeSelf, maxFrames: 3000);
        // On the prologue the offers swap: nothing comes before it, while row 2 is within the
        // saved level of 2 and so is offered as next.
        Assert.False(scene._menuContens[0].activeSelf);
        Assert.True(scene._menuContens[2].activeSelf);
        scene.OnClickClose();
        m.StepUntil(() => SceneName.ActiveNow == SceneName.Home);
    }

    [Fact]
    public void A_chapter_played_for_the_first_time_goes_home_without_the_menu()
    {
        using var m = Managers();
        GameManager.SaveData = new Kiv.Vellin.VnSaveData { Name = "小铃", ScenarioLevel = 3 };
        var scene = Open(m, RowOf(3), false);
        Assert.Equal(Application.isDebugBuild, scene._btnEscape!.gameObject.activeSelf);
        m.StepUntil(() => SceneName.ActiveNow == SceneName.Home, maxFrames: 3000);
        // Playing the chapter to its end leaves the saved level as it was; going Home does not
        // advance it.
        Assert.Equal(3, GameManager.SaveData!.ScenarioLevel);
        Assert.Equal("小铃", GameManager.SaveData.Name);
    }

    [Theory]
    // The first chapter played during the tutorial's home step ends that step; a replay, or a chapter
    // in any other step, leaves the tutorial where it was.
    [InlineData(TutorialScene.Home, false, TutorialScene.Quiz)]
    [InlineData(TutorialScene.Home, true, TutorialScene.Home)]
    [InlineData(TutorialScene.Work, false, TutorialScene.Work)]
    public void A_chapter_played_to_its_end_moves_the_tutorial_off_its_home_step(TutorialScene before, bool playBack, TutorialScene after)
    {
        using var m = Managers();
        GameManager.SaveData = new Kiv.Vellin.VnSaveData { Name = "小铃", ScenarioLevel = 2 };
        TutorialManager.CurrentScene = before;
        var scene = Open(m, RowOf(2), playBack);
        // Opening the chapter must not move the tutorial yet; only reaching the end may.
        Assert.Equal(before, TutorialManager.CurrentScene);
        // A first play ends in Home but a replay stops in the menu, so each branch waits for its
        // own end point before the step is compared.
        if (playBack)
        {
            scene.OnClickExit();
            m.StepUntil(() => scene._menu!.activeSelf);
        }
        else
        {
            m.StepUntil(() => SceneName.ActiveNow == SceneName.Home, maxFrames: 3000);
        }
        Assert.Equal(after, TutorialManager.CurrentScene);
    }

    [Fact]
    public void A_menu_step_to_a_missing_chapter_logs_and_shows_the_menu_again()
    {
        using var m = Managers();
        GameManager.SaveData = new Kiv.Vellin.VnSaveData { Name = "小铃", ScenarioLevel = 1 };
        var scene = Open(m, RowOf(1), true);
        scene.OnClickExit();
        m.StepUntil(() => scene._menu!.activeSelf);
        // The previous entry is hidden on this row, so the handler is called directly to reach the
        // case where no earlier row exists. The scene must log ErrorNoRow and leave the player
        // with a menu, not a closed one.
        scene.OnClickBeforeStory();
        Assert.Contains(VellinTalkScene.ErrorNoRow, m.Logs.Errors);
        Assert.True(scene._menu!.activeSelf);
        Assert.False(scene._menuContens[0].activeSelf);
        Assert.False(scene._menuContens[2].activeSelf);
    }
}
