/*
 * Covers the standard dialog from creation to removal: styles, title scaling, button texts,
 * progress, key-value lines and sharing. Create builds and styles a dialog, Show puts it on
 * UIManager's dialog stack and scales it in, and Dismiss starts a closing animation after which it
 * leaves the stack and is destroyed. Most tests therefore run the clock between showing, pressing
 * and checking. The last test does the same without the managers' scene.
 */
using Kiv.Manager;
using Kiv.UI;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;

namespace Vellin.Game.Tests.game.foundation.UI;

public class DefaultDialogTests
{
    /// <summary>
    /// Returns a dialog whose opening animation is over, so that a test can press its buttons
    /// straight away.
    /// </summary>
    private static DefaultDialog Shown(PopupHost h, DialogStyle style = DialogStyle.YesNo, string title = "t")
    {
        var d = DefaultDialog.Create(style, title);
        d.Show();
        h.Run(0.6f);
        return d;
    }

    /// <summary>
    /// The values follow the parameter order of the method. activeSelf reads an object's own
    /// switch, so MessageOnly expects YesNoButton to be off while btnNo still reads true.
    /// </summary>
    [Theory]
    [InlineData(DialogStyle.YesNo, true, true, false, false, false, "是")]
    [InlineData(DialogStyle.OK, true, false, false, false, false, "是")]
    [InlineData(DialogStyle.Share, true, false, false, true, false, "关闭")]
    [InlineData(DialogStyle.Events, true, true, true, false, false, "是")]
    [InlineData(DialogStyle.MessageOnly, false, true, false, false, false, "是")]
    [InlineData(DialogStyle.Progress, false, true, false, false, true, "是")]
    public void Each_style_switches_its_parts(DialogStyle style, bool buttons, bool no, bool events, bool share, bool progress, string yes)
    {
        using var h = new PopupHost();
        var d = DefaultDialog.Create(style, "title");
        Assert.Equal(buttons, d.YesNoButton!.activeSelf);
        Assert.Equal(no, d.btnNo!.gameObject.activeSelf);
        Assert.Equal(events, d.btnEvents!.gameObject.activeSelf);
        Assert.Equal(share, d.shareItems!.gameObject.activeSelf);
        Assert.Equal(progress, d.progressBar!.gameObject.activeSelf);
        Assert.Equal(yes, d.txtYes!.text);
        Assert.Equal("否", d.txtNo!.text);
        // Creating a dialog does not put it on the stack; only Show does.
        Assert.False(UIManager.IsDialogShown);
    }

    [Theory]
    [InlineData("<size=44>要用1个钻石</size>", 1f)]
    [InlineData("<size=44>在学习时使用的求助电话。</size>\n短", 0.88f)]
    [InlineData("<size=44>一二三四五六七八九十一二三四五六七八九十</size>", 0.8f)]
    public void A_message_shrinks_a_little_rather_than_wrap_a_line(string title, float scale)
    {
        using var h = new PopupHost();
        var d = DefaultDialog.Create(DialogStyle.OK, title);
        var text = d.txtTitle!;
        Assert.InRange(text.sizeScale, scale - 0.02f, scale + 0.02f);
        // 0.8 is the smallest scale expected here, and at that scale the text is not required to
        // fit on one line, so the width is checked only above it.
        if (scale > 0.8f) Assert.True(text.preferredWidth <= text.rectTransform.rect.width);
        // A short title returns to full size, so the scale is worked out anew for each title and
        // does not build up.
        d.SetTitle("短");
        Assert.Equal(1f, text.sizeScale);
    }

    [Fact]
    public void A_restyle_keeps_what_the_earlier_style_hid_and_adds_each_sound_once()
    {
        using var h = new PopupHost();
        var d = DefaultDialog.Create(DialogStyle.OK, "t");
        // Counted after the first styling, so the two restyles below must not add another sound
        // listener.
        int listeners = d.btnYes!.onClick.listenerCount;
        d.SetStyle(DialogStyle.YesNo);
        d.SetStyle(DialogStyle.YesNo);
        // OK hid this button, and changing to YesNo does not bring it back.
        Assert.False(d.btnNo!.gameObject.activeSelf);
        Assert.Equal(listeners, d.btnYes.onClick.listenerCount);
        d.Show();
        h.Run(0.6f);
        PopupHost.Press(d.btnYes);
        h.Step(2);
        Assert.Equal(1, h.Sounding("system_ok"));
    }

    [Fact]
    public void Button_texts_empty_keeps_the_style_label_null_clears_and_a_click_is_added()
    {
        using var h = new PopupHost();
        var d = DefaultDialog.Create(DialogStyle.YesNo, null);
        Assert.Equal("", d.txtTitle!.text);
        int clicks = 0;
        // An empty string leaves the label the style gave, while null on the next line blanks it.
        d.SetButtonYes("", null);
        d.SetButtonNo(null, () => clicks++);
        Assert.Equal("是", d.txtYes!.text);
        Assert.Equal("", d.txtNo!.text);
        d.Show();
        h.Run(0.6f);
        PopupHost.Press(d.btnNo);
        Assert.Equal(1, clicks);
        h.Step(2);
        Assert.Equal(1, h.Sounding("system_cancel"));
    }

    [Fact]
    public void Show_parents_the_dialog_on_the_dialog_layer_and_it_scales_in()
    {
        using var h = new PopupHost();
        var d = DefaultDialog.Create(DialogStyle.OK, "t");
        d.Show();
        Assert.Same(UIManager.Instance!._dialogCanvas!.transform, d.transform.parent);
        Assert.Equal(Vector2.Zero, d.rectTransform!.sizeDelta);
        // Read before any time passes: the frame starts at zero scale and reaches full size only
        // once the animation has run.
        Assert.Equal(Vector3.Zero, d.dialogFrame!.transform.localScale);
        Assert.Same(d, UIManager.LastDialog());
        h.Run(0.6f);
        Assert.Equal(Vector3.One, d.dialogFrame.transform.localScale);
    }

    [Fact]
    public void Dismiss_runs_the_end_action_before_the_dialog_leaves_the_stack()
    {
        using var h = new PopupHost();
        var d = Shown(h);
        bool onStackAtEnd = false;
        // Records whether the dialog is still the last on the stack when its end action runs. Code
        // in that action can therefore still find it through LastDialog.
        d.OnShowFinishComplete = () => onStackAtEnd = UIManager.LastDialog() == d;
        PopupHost.Press(d.btnYes);
        // The button is disabled within the press itself, while the dialog stays on the stack
        // until its closing animation ends.
        Assert.False(d.btnYes!.enabled);
        Assert.True(UIManager.IsDialogShown);
        h.Run(0.5f);
        Assert.True(onStackAtEnd);
        Assert.False(UIManager.IsDialogShown);
        Assert.True(d == null);
    }

    [Fact]
    public void The_newer_of_two_dialogs_goes_first_and_the_older_is_last_only_once_it_has_gone()
    {
        using var h = new PopupHost();
        var older = Shown(h);
        var newer = Shown(h);
        UIManager.LastDialog()!.Dismiss();
        // Three steps are too few to finish closing, so the newer dialog is still the last one and
        // the second Dismiss reaches it, not the older one.
        h.Step(3);
        Assert.Same(newer, UIManager.LastDialog());
        // Already closing: a second dismiss changes nothing.
        UIManager.LastDialog()!.Dismiss();
        h.Run(0.5f);
        Assert.Same(older, UIManager.LastDialog());
        Assert.True(older.isFinishShown);
    }

    [Fact]
    public void Showing_a_closing_dialog_again_keeps_one_entry_and_working_buttons()
    {
        using var h = new PopupHost();
        var d = Shown(h);
        int ends = 0;
        d.OnShowFinishComplete = () => ends++;
        d.Dismiss();
        // Leaves the dialog partly closed, so that Show interrupts the closing animation.
        h.Step(5);
        d.Show();
        h.Run(0.6f);
        // The interrupted closing still ran its end step, once; the dialog stayed.
        Assert.Equal(1, ends);
        Assert.Single(UIManager.Instance!._dialogContainer);
        // Dismiss had disabled the buttons, so showing the dialog again must enable them.
        Assert.True(d.btnYes!.enabled && d.btnNo!.enabled);
        PopupHost.Press(d.btnYes);
        h.Run(0.5f);
        Assert.False(UIManager.IsDialogShown);
        Assert.Null(UIManager.LastDialog());
    }

    [Fact]
    public void Progress_is_shown_only_in_the_progress_style()
    {
        using var h = new PopupHost();
        var ok = Shown(h, DialogStyle.OK);
        ok.SetProgress(0.5f);
        // Outside the Progress style the value is ignored and the bar keeps zero.
        Assert.Equal(0f, ok.progressBar!._progress);
        var bar = Shown(h, DialogStyle.Progress);
        bar.SetProgress(0.256f);
        Assert.Equal(0.256f, bar.progressBar!._imgMater!.fillAmount);
        // The expected text is formatted here too because P1 depends on the culture; 0.256 gives
        // 25.6 with a percent sign.
        Assert.Equal(0.256f.ToString("P1"), bar.progressBar._txtProgress!.text);
    }

    [Fact]
    public void Key_value_lines_add_up_under_their_parent()
    {
        using var h = new PopupHost();
        var d = DefaultDialog.Create(DialogStyle.OK, "t");
        // An empty dictionary still switches the parent on, but adds no lines.
        d.SetKeyValues(new Dictionary<string, string>(), 300, false);
        Assert.True(d.rtKeyValuesParent!.gameObject.activeSelf);
        Assert.Equal(0, d.rtKeyValuesParent.childCount);
        d.SetKeyValues(new Dictionary<string, string> { ["正确"] = "8" }, 300, false);
        // A second call appends to the lines already there. Its width and star apply only to the
        // new line: the first one gets no Star child.
        d.SetKeyValues(new Dictionary<string, string> { ["星星"] = "3" }, 320, true);
        var lines = d.rtKeyValuesParent.GetComponentsInChildren<DialogKeyValueText>();
        Assert.Equal(new[] { "正确", "星星" }, lines.Select(l => l._txtKey!.text));
        Assert.Equal(320, lines[1]._layoutElement!.minWidth);
        Assert.NotNull(lines[1].transform.Find("Star"));
        Assert.Null(lines[0].transform.Find("Star"));
    }

    [Fact]
    public void A_share_reports_to_the_caller_then_dismisses_and_a_null_completion_still_dismisses()
    {
        using var h = new PopupHost(PlatformProfile.Android);
        var opener = h.Host.Urls;
        var d = Shown(h, DialogStyle.Share);
        (bool, ShareType)? result = null;
        d.ShareCompletion = (ok, type) => result = (ok, type);
        PopupHost.Press(d.shareItems!.btnLINE);
        Assert.Equal((true, ShareType.LINE), result);
        // The dialog is already closing right after the press, with no step in between, so the
        // callback and the dismissal both happen within the click.
        Assert.False(d.isFinishShown);
        Assert.Single(opener.Opened);

        var other = Shown(h, DialogStyle.Share);
        // With no one to report to, the share must still close the dialog.
        other.ShareCompletion = null;
        PopupHost.Press(other.shareItems!.btnLINE);
        Assert.False(other.isFinishShown);
    }

    [Fact]
    public void Without_the_managers_scene_dialogs_lines_and_pages_warn_and_do_nothing()
    {
        // A plain GameTestHost is used in place of PopupHost, so the managers' scene is absent and
        // these calls have nowhere to put their objects.
        using var host = new GameTestHost();
        var d = DefaultDialog.Create(DialogStyle.YesNo, "退出？");
        d.SetButtonYes("是", () => { });
        d.SetKeyValues(new Dictionary<string, string> { ["a"] = "b" }, 720, true);
        d.Show();
        d.Dismiss();
        DialogKeyValueText.Create("k", "v", 100, false);
        WebViewPanel.Create().ShowWeb("https://example.org/", true, false, false, null);
        host.Step(2);

        Assert.False(UIManager.IsDialogShown);
        Assert.Empty(host.Logs.Errors);
        Assert.True(host.Logs.Warnings.Count() >= 4);
    }
}
