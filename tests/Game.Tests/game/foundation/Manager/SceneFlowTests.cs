/*
 * Checks how the game moves between scenes and what depends on each move: the covering transition,
 * blocked input, music, saving, pause reports and interstitial ads. Boot gives a running
 * ManagersHost with a loaded record, and GoHome and Visit step frames until the load callbacks
 * fire. Home replaces what was loaded, sub-scenes stack on top of it in order, and EscapeNowScene
 * unloads the active one. Results are read from the static managers and from the host's list of
 * loaded scenes, so a test must step far enough for a load, unload or music fade to end before it
 * looks.
 */
using Kiv.Manager;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.foundation.Manager;

public class SceneFlowTests
{
    /// <summary>
    /// The sound files have to be on disk before SoundManager.Loading reads them, and the three
    /// steps give that loading time to finish. The record is loaded last, without any scene. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static ManagersHost Boot(bool withMusic = true)
    {
        var m = new ManagersHost();
        if (withMusic)
        {
            foreach (var name in new[] { "home", "quiz" })
                SoundManagerTests.WriteWav(Path.Combine(m.Host.ResourcesPath, "sounds/bgm", name + ".wav"), 10);
            SoundManagerTests.WriteWav(Path.Combine(m.Host.ResourcesPath, "sounds/se", "transitions.wav"), 2);
        }
        m.Boot();
        SoundManager.Loading();
        m.Step(3);
        GameManager.SaveDataLoading();
        return m;
    }

    /// <summary>
    /// The first source plays the music; the effects start at the third, which is why other checks
    /// here skip two.
    /// </summary>
    private static AudioSource Music => SoundManager.Instance!.GetComponents<AudioSource>()[0];

    /// <summary>
    /// The load runs over many frames, so the host is stepped until the callback reports the end.
    /// </summary>
    private static void GoHome(ManagersHost m)
    {
        bool done = false;
        GameManager.LoadHomeScene(() => done = true);
        m.StepUntil(() => done);
    }

    /// <summary>
    /// Enters a scene and leaves it again, ending on the scene beneath. Leaving gives no callback
    /// to wait for, as the stacking test checks, so a fixed three frames cover the unload.
    /// </summary>
    private static void Visit(ManagersHost m, string scene)
    {
        bool loaded = false;
        GameManager.LoadSubScene(scene, () => loaded = true);
        m.StepUntil(() => loaded);
        GameManager.EscapeNowScene(null);
        m.Step(3);
    }

    [Fact]
    public void Going_home_covers_the_change_blocks_input_and_starts_the_home_music()
    {
        using var m = Boot();
        // A chosen chapter is set first, so that the null found at the end shows that going home
        // clears it.
        GameManager.ScenarioLevelsRow = ScenarioLevels.Instance.Rows[2];
        var ui = UIManager.Instance!;
        bool done = false, inputOnAtEnd = false;
        GameManager.LoadHomeScene(() =>
        {
            done = true;
            // Taken inside the callback, because a caller may act at that moment and needs input
            // to be on already; a later read could not tell.
            inputOnAtEnd = UIManager.EventSystemEnable;
        });
        // These checks come before any step: the mode, the input block and the cover take effect
        // within the call, leaving no frame in which a tap could get through.
        Assert.False(GameManager.IsScenarioPlayBackMode);
        Assert.False(UIManager.EventSystemEnable);
        Assert.True(ui._transitionParent!.gameObject.activeSelf);

        bool sawCovered = false;
        while (!done)
        {
            m.Step();
            // Remembered in a flag because the cover is gone again by the time the loop ends.
            if (ui._transitionEffects[0].isCovered) sawCovered = true;
            if (!done) Assert.False(UIManager.EventSystemEnable);
        }
        Assert.True(sawCovered);
        Assert.True(inputOnAtEnd);
        Assert.False(ui._transitionParent!.gameObject.activeSelf);
        Assert.Equal(new[] { "Home" }, m.LoadedScenes());
        Assert.True(GameManager.IsHomeScene);
        Assert.Null(GameManager.ScenarioLevelsRow);
        Assert.Equal("home", Music.clip?.name);
        Assert.True(Music.isPlaying);
        Assert.NotNull(SystemManager.Instance);
        Assert.NotNull(TutorialManager.Instance);
    }

    [Fact]
    public void The_black_panel_ramps_its_alpha_over_the_fade_duration()
    {
        using var m = Boot(withMusic: false);
        var ui = UIManager.Instance!;
        var panel = ui._blackFadePanel!;
        panel.gameObject.SetActive(true);
        var alphas = new List<float>();
        bool done = false;
        UIManager.LoadScene(SceneName.Home, false, 0f, true, () => done = true);
        while (!done)
        {
            // Steps of 0.1 s give enough samples to see a ramp while keeping the list short.
            m.Step(1, 0.1f);
            alphas.Add(panel.color.a);
        }
        // The index of the first fully opaque sample. 6 to 9 means full cover after 0.7 to 1.0 s;
        // if it never got there, the index is -1 and the range check fails.
        int top = alphas.IndexOf(1f);
        Assert.InRange(top, 6, 9);
        // Pairs each sample with the next one, up to and including the step to full cover. The
        // fall back to zero afterwards is not part of this check.
        Assert.True(alphas.Take(top).Zip(alphas.Skip(1).Take(top)).All(p => p.First <= p.Second), "alpha rises while covering");
        Assert.Equal(0f, alphas[^1]);
        // A value in the middle rules out a panel that jumps straight from clear to black.
        Assert.Contains(alphas, a => a > 0.3f && a < 0.7f);
        Assert.Equal(new[] { "Home" }, m.LoadedScenes());
    }

    [Fact]
    public void A_transition_fade_with_no_player_warns_and_does_not_hold_input()
    {
        using var m = Boot(withMusic: false);
        // With no transition player left, nothing would report the screen as covered. The load
        // must still finish and give input back, or the game would hang with touch off.
        UIManager.Instance!._transitionEffects.Clear();
        bool done = false;
        UIManager.LoadScene(SceneName.Home, false, 0f, true, () => done = true);
        m.Step(3);
        Assert.True(done);
        Assert.True(UIManager.EventSystemEnable);
        Assert.Contains(m.Logs.Warnings, w => w.Contains("no screen-transition player", StringComparison.Ordinal));
    }

    [Fact]
    public void Sub_scenes_stack_on_home_and_leaving_one_makes_the_last_other_scene_active()
    {
        using var m = Boot();
        GoHome(m);
        GameManager.SaveData!.FriendTickets = 2;

        bool loaded = false;
        GameManager.LoadSubScene("Quiz", () => loaded = true);
        m.StepUntil(() => loaded);
        Assert.Contains("LoadSubScene sceneName:Quiz", m.Logs.Entries.Select(e => e.Message));
        Assert.Equal("Quiz", SceneName.ActiveNow);
        SoundManager.PlayBGM("quiz");
        // 60 frames leave room for the music fade, which takes about 34 at the default volume.
        m.Step(60);
        Assert.Equal("quiz", Music.clip!.name);

        loaded = false;
        GameManager.LoadSubScene("Shop", () => loaded = true);
        m.StepUntil(() => loaded);
        Assert.Equal(new[] { "Home", "Quiz", "Shop" }, m.LoadedScenes());
        // The callback passed here must not run, so a caller cannot hang work on it. Input goes
        // off within the call and is back three frames later, once the scene has gone.
        GameManager.EscapeNowScene(() => Assert.Fail("never called back"));
        Assert.False(UIManager.EventSystemEnable);
        m.Step(3);
        Assert.True(UIManager.EventSystemEnable);
        Assert.Equal(new[] { "Home", "Quiz" }, m.LoadedScenes());
        Assert.Equal("Quiz", SceneName.ActiveNow);
        // Leaving Shop uncovers Quiz, not Home, so the music must stay. The wait is long enough
        // for a wrong change to have finished its fade.
        m.Step(60);
        Assert.Equal("quiz", Music.clip!.name);
        Assert.True(Music.isPlaying);

        // Only now is Home the active scene again, and the home piece returns with it.
        GameManager.EscapeNowScene(null);
        m.Step(60);
        Assert.Equal(new[] { "Home" }, m.LoadedScenes());
        Assert.Equal("Home", SceneName.ActiveNow);
        Assert.Equal("home", Music.clip!.name);
    }

    [Fact]
    public void Scenes_stocked_for_unloading_go_with_the_next_load()
    {
        using var m = Boot(withMusic: false);
        GoHome(m);
        // Loading and leaving Quiz once beforehand means the name has already been used when it is
        // stocked later.
        Visit(m, "Quiz");
        bool loaded = false;
        GameManager.LoadSubScene("Quiz", () => loaded = true);
        m.StepUntil(() => loaded);
        UIManager.AddUnloadSceneStock("Quiz");
        // The same name is stocked twice on purpose; the second entry must not cause an error or
        // take another scene down.
        UIManager.AddUnloadSceneStock("Quiz");
        loaded = false;
        GameManager.LoadSubScene("Shop", () => loaded = true);
        m.StepUntil(() => loaded);
        // One more frame after the load callback lets the stocked unload finish.
        m.Step();
        Assert.Equal(new[] { "Home", "Shop" }, m.LoadedScenes());
        Assert.Equal("Shop", SceneName.ActiveNow);
    }

    [Fact]
    public void Coming_back_to_the_walk_refreshes_its_ticket_count()
    {
        using var m = Boot();
        GoHome(m);
        GameManager.SaveData!.FriendTickets = 1234;
        bool loaded = false;
        GameManager.LoadSubScene("Gacha", () => loaded = true);
        m.StepUntil(() => loaded);
        var walk = EngineObject.FindObjectOfType<Kiv.Vellin.GachaScene>()!;
        // Emptied by hand, so that text found after the return must have been written by the
        // return.
        walk._txtTicketCount!.text = "";

        loaded = false;
        GameManager.LoadSubScene("Shop", () => loaded = true);
        m.StepUntil(() => loaded);
        GameManager.EscapeNowScene(null);
        m.Step(3);
        Assert.Equal("Gacha", SceneName.ActiveNow);
        // The format groups digits by thousands: 1234 reads "1,234" where the culture uses a
        // comma.
        Assert.Equal("× " + 1234.ToString("#,0") + "枚", walk._txtTicketCount.text);
        Assert.Equal(Color.white, walk._txtTicketCount.color);
        Assert.True(walk._arrowTap!.activeSelf);

        // With no tickets left the count changes colour and the arrow to tap disappears. Changing
        // the record alone is not enough; the scene shows it after UpdateTicketCount.
        GameManager.SaveData.FriendTickets = 0;
        walk.UpdateTicketCount();
        Assert.Equal(Kiv.Vellin.GachaScene.NoTicketColor, walk._txtTicketCount.color);
        Assert.False(walk._arrowTap.activeSelf);
    }

    [Fact]
    public void With_advertising_started_the_threshold_visit_draws_an_interstitial_in_the_window()
    {
        using var m = Boot(withMusic: false);
        // The configuration must be on disk before Init is called.
        File.WriteAllText(Path.Combine(m.Host.ResourcesPath, "NBAdConfigData.json"),
            "{\"AndroidBannerPlatform\":\"NBADSDK\",\"AndroidInstPlatform\":\"NBADSDK\",\"AndroidVideoPlatform\":\"NBADSDK\"}");
        Vellin.Platform.Device.DesktopAds.Settings.LoadDelay = TimeSpan.Zero;
        GameAdManager.Instance.Init();
        GoHome(m);
        // Five visits reach the threshold that the next test reads from InstCounter, and a
        // scripted draw of 1 lets the ad appear on the fifth.
        GameRandom.Script(1, 1, 1, 1, 1);
        foreach (var name in new[] { "Work", "Gacha", "Friends", "Work", "Gacha" }) Visit(m, name);
        // The ad is awaited in real time as well as in frames. The limit of five seconds ends the
        // loop if no panel comes, and the NotNull check then fails.
        var until = DateTime.UtcNow.AddSeconds(5);
        Vellin.Platform.Device.DeviceAdPanel? Panel() => EngineObject.FindObjectsOfType<Vellin.Platform.Device.DeviceAdPanel>()
            .FirstOrDefault(p => p.kind == Vellin.Platform.Device.DeviceAdKind.Interstitial);
        while (Panel() == null && DateTime.UtcNow < until)
        {
            Thread.Sleep(2);
            m.Step();
        }
        Assert.NotNull(Panel());
        m.Step(2);
        // The game waits behind the ad and goes on once it is closed.
        Assert.Equal(0f, Time.timeScale);
        Panel()!.Close();
        m.Step(3);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Interstitials_follow_the_visit_count_and_the_draw()
    {
        using var m = Boot(withMusic: false);
        GoHome(m);
        Assert.Equal(5, GameAdManager.InstCounter);
        // The ad manager is not initialised in this test, so an attempt to show an ad ends in this
        // log line. Counting the line counts the attempts.
        int Shown() => m.Host.Count("GameAdManager is not init, return");

        // These four scenes do not count as visits. If they did, the first Work visit below would
        // be the fifth and would show an ad.
        foreach (var name in new[] { "Shop", "Quiz", "Story", "Option" }) Visit(m, name);
        Assert.Equal(0, GameRandom.ScriptedLeft);

        GameRandom.Script(1, 2, 1, 2);
        // Four counted visits: draws of 1 and 2 show nothing while the count is below five.
        foreach (var name in new[] { "Work", "Gacha", "Friends", "Work" }) Visit(m, name);
        Assert.Equal(0, Shown());
        // The fifth visit draws 0 and is passed over, but the count is kept, so the sixth visit
        // with a draw of 1 shows the ad at once.
        GameRandom.Script(0);
        Visit(m, "Gacha");
        Assert.Equal(0, Shown());
        GameRandom.Script(1);
        Visit(m, "Friends");
        Assert.Equal(1, Shown());

        // After an ad the count starts over: four visits show nothing and the fifth shows the
        // second ad.
        GameRandom.Script(2, 2, 2, 2);
        for (int i = 0; i < 4; i++) Visit(m, "Work");
        Assert.Equal(1, Shown());
        GameRandom.Script(2);
        Visit(m, "Work");
        Assert.Equal(2, Shown());
        Assert.Equal(0, GameRandom.ScriptedLeft);
    }

    [Fact]
    public void A_story_chapter_saves_after_the_tutorial_stops_the_music_and_loads_the_talk_scene()
    {
        using var m = Boot();
        GoHome(m);
        Assert.False(SaveData.IsExist);
        // Replaying needs no row, so null is accepted. The music stops within the call, before any
        // frame has run.
        GameManager.LoadScenarioScene(null, true);
        Assert.False(Music.isPlaying);
        m.Step(60);
        Assert.Equal(new[] { "VellinTalk" }, m.LoadedScenes());
        Assert.True(GameManager.IsScenarioPlayBackMode);
        // The tutorial is not completed, so opening the chapter must not have written a record.
        Assert.False(SaveData.IsExist);
        Assert.Equal(0, m.Host.Count("transitionsという名前のSEがありません"));

        TutorialManager.CurrentScene = TutorialScene.Completed;
        var row = ScenarioLevels.Instance.Rows[3];
        GameManager.LoadScenarioScene(row, false);
        // Once the tutorial is completed the save happens within the call, so progress is on disk
        // before the scene changes.
        Assert.True(SaveData.IsExist);
        Assert.Same(row, GameManager.ScenarioLevelsRow);
        Assert.False(GameManager.IsScenarioPlayBackMode);
        m.Step(2);
        Assert.Contains(SoundManager.Instance!.GetComponents<AudioSource>().Skip(2), s => s.isPlaying && s.clip?.name == "transitions");
    }

    /// <summary>
    /// A resume with no pause before it reports nothing. A second resume without a new pause
    /// measures from the same pause again: 30 s, then 30 + 5 = 35 s.
    /// </summary>
    [Fact]
    public void Time_in_the_background_is_reported_from_the_latest_pause()
    {
        using var m = Boot(withMusic: false);
        var reports = new List<double>();
        GameManager.AppForwardBackgroundEvent += reports.Add;
        m.Host.Engine.SendApplicationPause(false);
        Assert.Empty(reports);

        m.Host.Engine.SendApplicationPause(true);
        m.Host.Now = m.Host.Now.AddSeconds(30);
        m.Host.Engine.SendApplicationPause(false);
        m.Host.Now = m.Host.Now.AddSeconds(5);
        m.Host.Engine.SendApplicationPause(false);
        Assert.Equal(new[] { 30.0, 35.0 }, reports);
    }

    /// <summary>
    /// During the tutorial the file gets the time of the pause while the record in memory goes back
    /// to DateTime.MinValue; after the tutorial the stamp stays in memory too. The file is read
    /// through a second record so that the two can be told apart.
    /// </summary>
    [Fact]
    public void A_pause_during_the_tutorial_saves_the_stamped_login_and_resets_it_in_memory()
    {
        using var m = Boot(withMusic: false);
        TutorialManager.CurrentScene = TutorialScene.Work;
        m.Host.Engine.SendApplicationPause(true);
        Assert.Equal(DateTime.MinValue, GameManager.SaveData!.LastLogin);
        var onDisk = new Kiv.Vellin.VnSaveData();
        onDisk.Load();
        Assert.Equal(m.Host.Now, onDisk.LastLogin);
        Assert.Equal(m.Host.Now, GameManager.PauseDateTime);

        TutorialManager.CurrentScene = TutorialScene.Completed;
        m.Host.Now = m.Host.Now.AddMinutes(1);
        m.Host.Engine.SendApplicationPause(true);
        Assert.Equal(m.Host.Now, GameManager.SaveData.LastLogin);
    }

    [Fact]
    public void Quit_saves_the_record_and_a_pause_before_the_record_exists_saves_nothing()
    {
        // Built without the Boot helper, because that would load the record. The pause has to cope
        // with GameManager.SaveData not being there yet.
        using var m = new ManagersHost();
        m.Boot();
        m.Host.Engine.SendApplicationPause(true);
        m.Host.Engine.SendApplicationPause(false);
        Assert.False(SaveData.IsExist);
        Assert.Empty(m.Logs.Errors);

        GameManager.SaveDataLoading();
        GameManager.SaveData!.Name = "Mei";
        // The quit is what puts the name on disk. The restart then starts from the files, so
        // finding "Mei" again proves the save.
        m.Host.Engine.RunQuit();
        m.Host.Restart();
        m.RegisterScenes();
        GameManager.SaveDataLoading();
        Assert.Equal("Mei", GameManager.SaveData!.Name);
        Assert.True(GameManager.IsSaveDataRegister);
    }

    [Fact]
    public void The_record_loads_once_and_a_new_game_replaces_it()
    {
        using var m = new ManagersHost();
        GameManager.SaveDataLoading();
        var first = GameManager.SaveData;
        GameManager.SaveDataLoading();
        Assert.Same(first, GameManager.SaveData);
        // A level other than the starting one, so that the 1 read after the revert shows a new
        // record and not the old one.
        first!.ScenarioLevel = 5;
        GameManager.SaveDataRevert();
        Assert.NotSame(first, GameManager.SaveData);
        Assert.Equal(1, GameManager.SaveData!.ScenarioLevel);
    }
}
