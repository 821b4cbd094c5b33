/*
 * Checks the options screen: the two sound switches, the link buttons, the partner items hidden by
 * a file, the store links and the back key. SubSceneHost opens the scene over a running game, and
 * the tests call the click handlers directly, then compare the widgets with the sound manager, the
 * opened addresses or the active scene. Some handlers need a few steps before their effect can be
 * seen. The switch settings are static and stored, so they outlive the scene.
 */
using Kiv.Manager;
using Kiv.Utility;
using Kiv.Vellin;
using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

public class OptionTests
{
    public static TheoryData<bool, bool> SwitchStates => new() { { true, true }, { false, true }, { true, false }, { false, false } };

    [Theory]
    [MemberData(nameof(SwitchStates))]
    public void Each_switch_icon_shows_its_sound_on_or_struck_through_and_faded_off(bool seOn, bool bgmOn)
    {
        using var h = new SubSceneHost();
        var option = h.Open<OptionScene>("Option");
        // The handlers toggle and both switches start on, so only a switch wanted off is clicked.
        if (!seOn) option.OnClickSEChange();
        if (!bgmOn) option.OnClickBGMChange();
        foreach (var (icon, off, on) in new[] { (option._imgSE!, option._offSE!, seOn), (option._imgBGM!, option._offBGM!, bgmOn) })
        {
            Assert.Equal(!on, off.activeSelf);
            Assert.Equal(on ? Color.white : OptionScene.OffTint, icon.color);
        }
        // Compares with the screen's own label function; the literal texts are pinned in the test
        // of the switches below.
        Assert.Equal(OptionScene.SwitchLabel(seOn), option._txtButtonSE!.text);
        Assert.Equal(OptionScene.SwitchLabel(bgmOn), option._txtButtonBGM!.text);
    }

    [Fact]
    public void Every_link_says_under_its_icon_what_it_opens_and_every_text_fits()
    {
        using var h = new SubSceneHost();
        var option = h.Open<OptionScene>("Option");
        var links = GameObject.Find("Option/Canvas/Window/Links")!;
        var buttons = links.GetComponentsInChildren<Vellin.Platform.UI.Button>();
        // The count is fixed on purpose: adding or removing a link has to be matched here.
        Assert.Equal(10, buttons.Length);
        var captions = buttons.Select(b => b.transform.Find("Caption")?.GetComponent<Vellin.Platform.UI.Text>()?.text).ToList();
        // A button without a caption object or text gives null through the ?. chain and fails here
        // instead of throwing above.
        Assert.All(captions, c => Assert.False(string.IsNullOrEmpty(c)));
        Assert.Equal(captions.Count, captions.Distinct().Count());
        var problems = Vellin.Game.Tests.game.foundation.UI.TextFit.Problems(option.gameObject);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_switches_name_their_action_are_obeyed_by_the_sound_manager_and_survive_a_restart()
    {
        using var h = new SubSceneHost();
        var option = h.Open<OptionScene>("Option");
        // The label names what a click will do, not the present state: 关 (off) while the sound is
        // on, 开 (on) once it is off.
        Assert.Equal("关", option._txtButtonSE!.text);
        Assert.Equal("关", option._txtButtonBGM!.text);

        option.OnClickSEChange();
        Assert.Equal("开", option._txtButtonSE.text);
        Assert.False(SoundManager.IsSoundOn);
        h.Step(2);
        // Silences what is still playing, so that the count below can only come from the PlaySE
        // call that follows.
        h.P.StopSounds();
        SoundManager.PlaySE("system_ok", 0);
        h.Step(2);
        Assert.Equal(0, h.P.Sounding("system_ok"));

        SoundManager.PlayBGM("home");
        h.Step(2);
        var music = SoundManager.Instance!.GetComponents<Vellin.Platform.Audio.AudioSource>()[0];
        Assert.True(music.isPlaying);
        option.OnClickBGMChange();
        Assert.Equal("开", option._txtButtonBGM.text);
        Assert.False(music.isPlaying);
        // Switching back on resumes the music without another PlayBGM call.
        option.OnClickBGMChange();
        Assert.True(music.isPlaying);
        // Leaves the music off, the opposite of the starting state, so that the restart proves the
        // value was stored.
        option.OnClickBGMChange();
        XPlayerPrefs.Save();

        h.P.Host.Restart();
        Assert.False(SoundManager.IsSoundOn);
        Assert.False(SoundManager.IsBGMOn);
        Assert.Equal("开", OptionScene.SwitchLabel(SoundManager.IsSoundOn));
    }

    [Theory]
    [InlineData("{\"IsShowable\":false}", false)]
    [InlineData("{\"Other\":1}", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("not json", true)]
    public void The_partner_items_hide_only_when_the_switch_file_says_false(string? file, bool shown)
    {
        using var h = new SubSceneHost();
        var path = Path.Combine(h.P.Host.Engine.Options.AssetsPath!, OptionScene.PartnerGameFile);
        // Written before the scene opens, since the check follows directly after opening. A null
        // case leaves the file out; missing, empty or unreadable content keeps the items visible.
        if (file != null) File.WriteAllText(path, file);
        var option = h.Open<OptionScene>("Option");
        // Assert.All passes on an empty list, so the list must first be shown to hold something.
        Assert.NotEmpty(option.hideItems!);
        Assert.All(option.hideItems!, item => Assert.Equal(shown, item.activeSelf));
    }

    [Theory]
    [InlineData(PlatformProfile.Android, "Android")]
    [InlineData(PlatformProfile.Ios, "iOS")]
    public void The_app_store_banner_opens_the_store_of_the_platform(PlatformProfile platform, string key)
    {
        using var h = new SubSceneHost();
        // Restarting on another platform discards the running game, so scenes are registered, the
        // managers booted and the sounds loaded again before the options can open.
        h.P.Host.Restart(platform);
        h.P.M.RegisterScenes();
        Kiv.Scene.SubScenesCatalog.RegisterAll();
        h.P.M.Boot();
        SoundManager.Loading();
        h.Step(3);
        var option = h.Open<OptionScene>("Option");
        h.P.StopSounds();
        option.OnClickBannerKivAppStore();
        h.Step(2);
        // One click sound for a link, not one in the handler and another in the opener.
        Assert.Equal(1, h.P.Sounding("system_ok"));
        option.OnClickKivWeb();
        // Compares the whole list, so each click must have opened one address, in this order, with
        // the store picked by platform key.
        Assert.Equal(new[] { AppData.URL_Kiv_APP_STORES[key], AppData.URL_Kiv_INC }, h.P.Host.Urls.Opened);
    }

    [Fact]
    public void The_back_key_over_the_recommended_games_panel_closes_only_the_panel_then_leaves_the_options()
    {
        using var h = new SubSceneHost();
        // A named record: a new one starts the tutorial at home, whose picture would take the key.
        GameManager.SaveData!.Name = "Mei";
        h.P.GoHome();
        var option = h.Open<OptionScene>("Option");
        option.OnClickNotice();
        h.Step(2);
        Panel();
        // Still appearing, the panel takes no tap, and the key leaves everything as it is.
        h.P.BackKey();
        Panel();
        // Gives the panel time to finish appearing; only then does the next key press close it.
        h.Run(0.5f);
        Assert.Equal(SceneName.Option, SceneName.ActiveNow);

        h.P.BackKey();
        h.Step(2);
        Assert.Null(EngineObject.FindObjectOfType<com.lunder.nimbals.webview.SimpleWebview>());
        Assert.Equal(SceneName.Option, SceneName.ActiveNow);
        // The key must be used up by the panel: no dialog may open behind it.
        Assert.False(UIManager.IsDialogShown);

        h.P.BackKey();
        h.Run(0.3f);
        Assert.Equal(SceneName.Home, SceneName.ActiveNow);
        Assert.False(UIManager.IsDialogShown);

        static void Panel() => Assert.NotNull(EngineObject.FindObjectOfType<com.lunder.nimbals.webview.SimpleWebview>());
    }
}
