/*
 * Checks what a single press of the back key acts on: a web view panel, a dialog, the open popups,
 * the current sub-scene, or the question to quit. Each test builds its own PopupHost, brings up a
 * scene, opens what the case needs and runs frames so that opening animations can end before it
 * sends the key. The outcome is read from the statics on UIManager, SceneName and GameManager, and
 * from the host's engine and save path. Steps after a press matter as much as those before it,
 * since closing a dialog or unloading a scene takes several frames.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.foundation.Manager;

public class BackKeyTests
{
    /// <summary>
    /// Runs 0.6 s after Show so the caller gets a popup whose opening has had time to end. That
    /// time passes for everything in the host, so a caller that needs a dialog in mid-animation
    /// must start it after this call.
    /// </summary>
    private static TweenAnimeObject OpenPopup(PopupHost h, Transform parent)
    {
        var go = new GameObject("Popup", typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var p = go.AddComponent<TweenAnimeObject>();
        p.Show(null, null);
        h.Run(0.6f);
        return p;
    }

    /// <summary>
    /// Looked up anew at each use: after the first question is dismissed and the key pressed again,
    /// this gives the second dialog, while a local taken earlier still holds the first.
    /// </summary>
    private static DefaultDialog? Quit => UIManager.LastDialog();

    // A named record: a new one starts the tutorial, whose first picture would take the back key.
    private static void GoHome(PopupHost h)
    {
        GameManager.SaveData!.Name = "Mei";
        h.GoHome();
    }

    [Fact]
    public void On_home_the_back_key_asks_to_quit_again_dismisses_and_yes_quits()
    {
        using var h = new PopupHost();
        GoHome(h);
        h.BackKey();
        // The logged key name shows that the press reached the key handling, whatever the dialog
        // then does.
        Assert.Contains(h.Logs.Entries, e => e.Message == "KeyCode.Escape");
        var quit = Quit;
        Assert.NotNull(quit);
        Assert.Equal(string.Format("要关闭\n「{0}」？", AppData.APP_NAME_FULL), quit!.txtTitle!.text);
        Assert.Equal(("是", "否"), (quit.txtYes!.text, quit.txtNo!.text));
        h.Run(0.6f);
        // A second press answers the question by closing it instead of stacking another one on
        // top. The 0.5 s lets the closing end, since the dialog may still count as shown until
        // then.
        h.BackKey();
        h.Run(0.5f);
        Assert.False(UIManager.IsDialogShown);

        h.BackKey();
        h.Run(0.6f);
        PopupHost.Press(Quit!.btnYes);
        h.Step(2);
        Assert.True(h.Host.Engine.QuitRequested);
    }

    [Fact]
    public void Yes_on_the_quit_question_quits_through_the_quit_event_so_the_record_is_saved()
    {
        // The title marks the game manager persistent, so it is still there at home.
        using var h = new PopupHost(realTitle: true);
        GoHome(h);
        // Setting the name and going home have written nothing yet, so a file found at the end
        // must come from the steps after this line.
        Assert.False(File.Exists(h.Host.SavePath));
        h.BackKey();
        h.Run(0.6f);
        PopupHost.Press(UIManager.LastDialog()!.btnYes);
        h.Step(2);
        Assert.True(File.Exists(h.Host.SavePath));
    }

    /// <summary>
    /// If the press closed the notice and then also fell through to the home rule, the quit
    /// question would be open at the end and the last check would fail.
    /// </summary>
    [Fact]
    public void On_home_an_open_dialog_is_dismissed_and_no_question_follows()
    {
        using var h = new PopupHost();
        GoHome(h);
        var d = DefaultDialog.Create(DialogStyle.OK, "notice");
        d.Show();
        h.Run(0.6f);
        h.BackKey();
        h.Run(0.6f);
        Assert.False(UIManager.IsDialogShown);
    }

    [Fact]
    public void The_back_key_while_the_top_dialog_closes_does_nothing_at_all()
    {
        using var h = new PopupHost();
        GoHome(h);
        var older = DefaultDialog.Create(DialogStyle.OK, "older");
        older.Show();
        var popup = OpenPopup(h, UIManager.DefaultCanvas!.transform);
        var newer = DefaultDialog.Create(DialogStyle.OK, "newer");
        newer.Show();
        h.Run(0.6f);
        // One frame into its closing, the newer dialog is still in the way and takes the press.
        // The older dialog and the popup beneath must not react, or a quick double press would
        // close two layers.
        newer.Dismiss();
        h.Step();
        h.BackKey();
        Assert.True(older.isFinishShown);
        Assert.True(popup.IsShown);
        // Once the closing has run out, the older dialog is on top again, untouched by the press.
        h.Run(0.5f);
        Assert.Same(older, UIManager.LastDialog());
    }

    [Fact]
    public void On_a_sub_scene_two_popups_close_and_the_scene_stays()
    {
        using var h = new PopupHost();
        GoHome(h);
        h.OpenSubScene("Work");
        var a = OpenPopup(h, UIManager.DefaultCanvas!.transform);
        var b = OpenPopup(h, UIManager.DefaultCanvas!.transform);
        // One press closes both popups together, and having closed something it must not also
        // leave the sub-scene.
        h.BackKey();
        h.Run(0.6f);
        Assert.False(a.IsShown || b.IsShown);
        Assert.Equal("Work", SceneName.ActiveNow);
        Assert.False(UIManager.IsDialogShown);
    }

    [Theory]
    [InlineData(PlatformProfile.Ios, true)]
    // On Android the panel closes as the key goes down; the release then reaches the pop-ups.
    [InlineData(PlatformProfile.Android, false)]
    public void The_top_web_view_panel_closes_before_the_popups(PlatformProfile platform, bool popupStays)
    {
        using var h = new PopupHost(platform);
        GoHome(h);
        var popup = OpenPopup(h, UIManager.DefaultCanvas!.transform);
        var panel = WebViewPanel.Create();
        bool closed = false;
        // The last argument is the closing callback. Checking it as well as IsWebViewShown proves
        // that the owner is told when the back key closes the panel.
        panel.ShowWeb("http://127.0.0.1:9/page", true, false, false, () => closed = true);
        h.Run(0.6f);
        Assert.True(UIManager.IsWebViewShown);
        h.BackKey();
        h.Run(0.5f);
        Assert.True(closed);
        Assert.False(UIManager.IsWebViewShown);
        Assert.Equal(popupStays, popup.IsShown);
        Assert.False(UIManager.IsDialogShown);
    }

    /// <summary>
    /// Calls the rule directly with each step, so it needs no host and no scene. A new tutorial
    /// step needs a row here to have its answer pinned.
    /// </summary>
    [Theory]
    [InlineData(TutorialScene.Quiz, true)]
    [InlineData(TutorialScene.Work, true)]
    [InlineData(TutorialScene.Tobble, true)]
    [InlineData(TutorialScene.GameCompleted, true)]
    [InlineData(TutorialScene.Initialize, false)]
    [InlineData(TutorialScene.Home, false)]
    [InlineData(TutorialScene.Shop, false)]
    [InlineData(TutorialScene.Ticket, false)]
    [InlineData(TutorialScene.LoginBonus, false)]
    [InlineData(TutorialScene.Completed, false)]
    public void Leaving_a_sub_scene_reruns_the_home_step_only_in_the_tutorial_steps_that_lead_home(TutorialScene state, bool reruns)
    {
        Assert.Equal(reruns, GameManager.RerunsHomeTutorial(state));
    }

    [Fact]
    public void On_a_sub_scene_with_nothing_open_the_scene_unloads_with_the_cancel_sound_and_home_music()
    {
        using var h = new PopupHost();
        GoHome(h);
        h.OpenSubScene("Quiz");
        // A step that shows no dialog of its own, so the only dialog would be a wrong quit question.
        TutorialManager.CurrentScene = TutorialScene.Work;
        // Silences what going home and opening the scene may have started, so that the count of
        // one cancel sound belongs to the key press.
        h.StopSounds();
        h.BackKey();
        h.Step(5);
        Assert.Equal(1, h.Sounding("system_cancel"));
        // DontDestroyOnLoad is the engine's holder for persistent objects and not a place the
        // player can be in, so it is left out of the comparison.
        Assert.Equal(new[] { "Home" }, h.M.LoadedScenes().Where(n => n != SceneName.DontDestroyOnLoad));
        Assert.False(UIManager.IsDialogShown);
        Assert.Equal("home", SoundManager.Instance!.GetComponents<Vellin.Platform.Audio.AudioSource>()[0].clip?.name);
    }

    /// <summary>
    /// The talk scene is loaded directly, with no home beneath it to return to, so the key asks to
    /// quit instead of unloading the scene.
    /// </summary>
    [Fact]
    public void On_the_story_talk_scene_the_back_key_asks_to_quit()
    {
        using var h = new PopupHost();
        bool done = false;
        UIManager.LoadScene(SceneName.VellinTalk, false, 0f, false, () => done = true);
        h.M.StepUntil(() => done);
        h.BackKey();
        Assert.True(UIManager.IsDialogShown);
    }

    [Fact]
    public void A_second_game_manager_in_a_run_still_runs_the_policy_once_per_back_key()
    {
        using var h = new PopupHost();
        GoHome(h);
        h.OpenSubScene("Work");
        // As a screen started on its own makes one when the title's is gone.
        new GameObject("GameManager").AddComponent<GameManager>();
        com.lunder.nimbals.webview.SimpleWebview.ShowWebviewInformation("", null);
        h.Run(0.5f);
        // Run twice, the policy would close the panel and then leave the sub-scene as well.
        h.BackKey();
        // Five frames give a wrongly started unload time to finish, so that the check on the
        // active scene would notice it.
        h.Step(5);
        Assert.Null(EngineObject.FindObjectOfType<com.lunder.nimbals.webview.SimpleWebview>());
        Assert.Equal("Work", SceneName.ActiveNow);
    }
}
