/*
 * Boots the game to its title screen on a simulated engine and checks how the title is left, what
 * a new game wipes, and what is saved afterwards. A test gets its host from Title, usually steps
 * it until the screen is clickable, then taps or lets time run and reads the loaded scenes,
 * preferences or save file. The record, tutorial state and sound manager are reached through
 * static members, so a test changes them only after the boot has loaded them. Time moves only when
 * the host is stepped.
 */
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Game.Tests.game.foundation.Manager;
using Vellin.Platform.Audio;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.screens;

public class InitalizeSceneTests
{
    /// <summary>The game's title over the managers, with the home music on disk; booted to the managers' start-up.</summary>
    private static ManagersHost Title(Action<ManagersHost>? beforeBoot = null)
    {
        var m = new ManagersHost(realTitle: true);
        // The file has to be on disk before the boot, since the start-up test expects the clip
        // "home" to be loaded and playing by the time taps are accepted.
        SoundManagerTests.WriteWav(Path.Combine(m.Host.ResourcesPath, "sounds/bgm", "home.wav"), 20);
        // Runs when the host's paths are known but nothing has been read yet, so a test can plant
        // files, such as a broken save, for the start-up to find.
        beforeBoot?.Invoke(m);
        m.Boot();
        return m;
    }

    /// <summary>
    /// Searches again on every read, and the null-forgiving mark only quiets the compiler: once the
    /// title is unloaded the result is null. Code that steps past the departure must test Screen ==
    /// null first.
    /// </summary>
    private static InitalizeScene Screen => EngineObject.FindObjectOfType<InitalizeScene>()!;

    /// <summary>
    /// Presses the first button found under the title without checking isClickable, so it can also
    /// try a tap that comes too early.
    /// </summary>
    private static void Tap() => PopupHost.Press(EngineObject.FindObjectOfType<InitalizeScene>()!.GetComponentInChildren<Button>());

    /// <summary>
    /// Relies on component order: the music plays on the first audio source of the sound manager.
    /// </summary>
    private static AudioSource Music => SoundManager.Instance!.GetComponents<AudioSource>()[0];

    private static void UntilClickable(ManagersHost m) => m.StepUntil(() => Screen.isClickable, 120);

    [Fact]
    public void Start_up_loads_the_record_keeps_the_game_manager_and_takes_taps_only_once_the_clips_are_in()
    {
        using var m = Title();
        Assert.NotNull(GameManager.SaveData);
        var manager = EngineObject.FindObjectOfType<GameManager>()!;
        // The manager must have left the title's own scene, or unloading that scene would destroy
        // it together with the title.
        Assert.NotEqual(SceneName.Initialize, manager.gameObject.scene?.name);
        Assert.Contains(m.Logs.Entries, e => e.Message == "GameAdManager init");

        // Before 0.5 s nothing is loaded and a tap is not remembered.
        m.Step(20);
        Assert.False(Screen.isClickable);
        Assert.False(Screen._tapHint!.gameObject.activeSelf);
        Tap();
        Assert.False(Screen.OnClickNextSceneClicked);

        UntilClickable(m);
        Assert.InRange(Time.time, 0.5f, 0.7f);
        Assert.True(Screen._tapHint!.gameObject.activeSelf);
        Assert.Equal("home", Music.clip?.name);
        Assert.True(Music.isPlaying);

        // Untouched, the title leaves by itself 5.5 s later: with no progress, for a new game.
        float clickable = Time.time;
        // The null check comes first because a step may unload the title, and reading the flag
        // then would throw.
        m.StepUntil(() => Screen == null || Screen.OnClickNextSceneClicked, 400);
        Assert.InRange(Time.time - clickable, 5.45f, 5.6f);
        m.StepUntil(() => m.LoadedScenes().Contains(SceneName.VellinTalk), 200);
        Assert.False(Music.isPlaying);
    }

    [Theory]
    [InlineData("", TutorialScene.Initialize, SceneName.VellinTalk)]
    [InlineData("Mei", TutorialScene.Initialize, SceneName.VellinTalk)]
    [InlineData("", TutorialScene.Work, SceneName.VellinTalk)]
    [InlineData("Mei", TutorialScene.Home, SceneName.Home)]
    [InlineData("Mei", TutorialScene.Completed, SceneName.Home)]
    public void Only_a_named_record_past_the_first_tutorial_state_goes_home(string name, TutorialScene state, string next)
    {
        using var m = Title();
        UntilClickable(m);
        // Name and state are set after the boot and before the tap, because the title decides from
        // what they hold when it is left. An empty name at Work still starts a new game, while
        // "Mei" at Home goes home.
        GameManager.SaveData!.Name = name;
        TutorialManager.CurrentScene = state;
        int loads = 0;
        // Subscribed before the first tap so that no load is missed; loads of other scenes are not
        // counted.
        SceneManager.sceneLoaded += (s, _) =>
        {
            if (s.name == next) loads++;
        };

        // A double tap, then the timer: the title is left once.
        Tap();
        Tap();
        m.StepUntil(() => m.LoadedScenes().Contains(next), 200);
        // Runs well past the 5.5 s timer. If the timer still fired after the taps, the scene would
        // load again and the count would be 2.
        m.Step(400);
        Assert.Equal(1, loads);
        Assert.Equal(new[] { next }, m.LoadedScenes());
        // Going home leaves the tutorial state alone, while a new game puts it back to the first:
        // an empty name at Work ends at Initialize.
        Assert.Equal(next == SceneName.Home ? state : TutorialScene.Initialize, TutorialManager.CurrentScene);
    }

    [Fact]
    public void A_new_game_wipes_both_settings_stores_and_the_record()
    {
        using var m = Title();
        UntilClickable(m);
        // The values are chosen so that a wipe shows: sound is stored as off here and must read as
        // on afterwards.
        XPlayerPrefs.SetInt("Settings_SwitchSound", 0);
        XPlayerPrefs.SetInt(PrefKey.CanReview, 1);
        XPlayerPrefs.SetString("AD_COUNTDOWN_LASTTIME", "2026-03-05");
        XPlayerPrefs.SetInt("SpecialTutorialLoginBonus", 1);
        // EnginePrefs is a separate store from XPlayerPrefs, so it needs a key of its own to prove
        // that both are emptied.
        EnginePrefs.SetInt("window", 3);
        var old = GameManager.SaveData!;
        // Mid-tutorial progress: nothing shows the tutorial was finished.
        old.ScenarioLevel = 2;
        old.Dia = 40;

        Tap();
        Assert.Null(GameManager.ScenarioLevelsRow);
        Assert.True(GameManager.IsScenarioPlayBackMode);
        Assert.True(SoundManager.IsSoundOn);
        Assert.False(XPlayerPrefs.HasKey(PrefKey.CanReview));
        Assert.False(XPlayerPrefs.HasKey("AD_COUNTDOWN_LASTTIME"));
        // The login bonus tutorial is available again because its stored mark of 1 went with the
        // other settings.
        Assert.True(TutorialManager.CanSpecalTutorial(TutorialScene.LoginBonus));
        Assert.False(EnginePrefs.HasKey("window"));
        // Compares references: the new game installs another object, so a reference taken earlier,
        // like old, no longer points at the live record.
        Assert.NotSame(old, GameManager.SaveData);
        Assert.Equal(1, GameManager.SaveData!.ScenarioLevel);
        // The fresh record is not written here: the tutorial is not over.
        Assert.False(SaveData.IsExist);
    }

    [Fact]
    public void A_save_file_that_failed_to_load_is_kept_before_a_new_game_wipes_anything()
    {
        byte[] garbage = "not a save file at all\n"u8.ToArray();
        using var m = Title(h =>
        {
            // This runs before the boot, when the save folder may not exist yet, and writing into
            // a missing folder would throw.
            Directory.CreateDirectory(Path.GetDirectoryName(h.Host.SavePath)!);
            File.WriteAllBytes(h.Host.SavePath, garbage);
        });
        UntilClickable(m);
        Assert.False(GameManager.IsSaveDataRegister);

        Tap();
        // The unreadable file must survive byte for byte under the .bad name, even though the
        // player started afresh.
        Assert.Equal(garbage, File.ReadAllBytes(m.Host.SavePath + ".bad"));
        // A later save replaces the file without keeping the fresh record's predecessor twice.
        m.Host.Engine.SendApplicationPause(true);
        Assert.False(File.Exists(m.Host.SavePath + ".bad.2"));
        Assert.NotEqual(garbage, File.ReadAllBytes(m.Host.SavePath));
    }

    [Fact]
    public void After_going_home_through_the_title_a_pause_and_a_quit_still_save_the_record()
    {
        using var m = Title();
        UntilClickable(m);
        GameManager.SaveData!.Name = "Mei";
        TutorialManager.CurrentScene = TutorialScene.Completed;
        Tap();
        // Waits for input to be enabled as well as for the home scene, so the pause does not
        // arrive in the middle of the transition.
        m.StepUntil(() => GameManager.IsHomeScene && UIManager.EventSystemEnable, 200);
        Assert.DoesNotContain(SceneName.Initialize, m.LoadedScenes());

        m.Host.Engine.SendApplicationPause(true);
        Assert.True(SaveData.IsExist);
        // Removes what the pause wrote, so the record read after the restart can only come from
        // the quit. The 12 diamonds set below confirm that the quit wrote the current values.
        File.Delete(SaveData.SaveDataPath);
        m.Host.Engine.SendApplicationPause(false);
        GameManager.SaveData.Dia = 12;
        m.Host.Engine.RunQuit();

        m.Host.Restart();
        m.RegisterScenes();
        GameManager.SaveDataLoading();
        Assert.Equal(("Mei", 12), (GameManager.SaveData!.Name, GameManager.SaveData.Dia));
    }

    [Fact]
    public void The_timer_waits_while_the_quit_question_is_open()
    {
        using var m = Title();
        UntilClickable(m);
        var quit = DefaultDialog.Create(DialogStyle.YesNo, "quit?");
        quit.Show();
        // 400 steps outlast the 5.5 s timer, so an unset flag shows that the open dialog held it
        // back.
        m.Step(400);
        Assert.False(Screen.OnClickNextSceneClicked);
        quit.Dismiss();
        // 20 steps stay under 0.5 s in the start-up test, so 60 are under 1.5 s: closing the
        // dialog does not begin a new 5.5 s wait.
        m.Step(60);
        Assert.True(Screen == null || Screen.OnClickNextSceneClicked);
    }

    [Fact]
    public void Under_the_hint_the_title_counts_down_the_seconds_to_its_own_start()
    {
        using var m = Title();
        UntilClickable(m);
        var label = Screen._autoStartLabel!;
        Assert.True(label.gameObject.activeInHierarchy);
        // The wait is 5.5 s and the label starts at 6, so part seconds are rounded up.
        Assert.Equal("6 秒后自动开始", label.text);
        var seen = new List<string> { label.text };
        while (Screen != null && !Screen.OnClickNextSceneClicked && seen.Count < 1000)
        {
            m.Step();
            // Stores a text only when it differs from the last one, so the many steps within one
            // second give one entry. The title is checked again because the step may have removed
            // it.
            if (Screen != null && label.text != seen[^1]) seen.Add(label.text);
        }
        Assert.Equal(new[] { "6 秒后自动开始", "5 秒后自动开始", "4 秒后自动开始", "3 秒后自动开始", "2 秒后自动开始", "1 秒后自动开始", "" },
            seen.Take(7));
    }

    [Fact]
    public void Behind_the_quit_question_the_title_shows_no_count_while_it_waits()
    {
        using var m = Title();
        UntilClickable(m);
        var quit = DefaultDialog.Create(DialogStyle.YesNo, "quit?");
        quit.Show();
        m.Step(400);
        Assert.Equal("", Screen._autoStartLabel!.text);
        Assert.False(Screen.OnClickNextSceneClicked);
        quit.Dismiss();
    }

    [Fact]
    public void The_privacy_button_opens_the_configured_page()
    {
        using var m = Title();
        // Single throws unless exactly one button has this name, so a renamed or doubled button
        // fails here. No waiting is needed: the link works before the title takes taps.
        var privacy = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "BtnPrivacy");
        PopupHost.Press(privacy);
        Assert.Equal(new[] { AppData.URL_PRIVACY }, m.Host.Urls.Opened);
        Assert.False(Screen.OnClickNextSceneClicked);
    }
}
