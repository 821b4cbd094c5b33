/*
 * Takes a popup through opening and closing and checks its scale, backdrop, buttons, callbacks,
 * cancel sound and answer to the back key. Each test makes a PopupHost first, builds a popup by
 * hand, then moves time on with Run or Step, since the animations progress only as the host runs.
 * SystemManager.CheckCloseDetailDialog plays the part of the back key; its result tells whether an
 * open popup answered.
 */
using Kiv.Manager;
using Kiv.UI;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.foundation.UI;

public class TweenAnimeObjectTests
{
    /// <summary>
    /// The backdrop starts inactive so that a test can see Show turn it on. The button sits under
    /// the contents, where a search from the root still finds it.
    /// </summary>
    private static TweenAnimeObject Popup(string name = "Popup")
    {
        var go = new GameObject(name, typeof(RectTransform));
        var contents = new GameObject("Contents", typeof(RectTransform));
        contents.transform.SetParent(go.transform, false);
        var button = new GameObject("Close", typeof(RectTransform));
        button.transform.SetParent(contents.transform, false);
        button.AddComponent<Button>();
        var backdrop = new GameObject("Backdrop", typeof(RectTransform));
        backdrop.transform.SetParent(go.transform, false);
        backdrop.SetActive(false);
        var p = go.AddComponent<TweenAnimeObject>();
        p._animationContents = contents;
        p._backgroundPanel = backdrop;
        return p;
    }

    [Fact]
    public void Show_opens_and_close_calls_the_action_given_last()
    {
        using var h = new PopupHost();
        var p = Popup();
        int shown = 0;
        string closed = "";
        p.Show(() => shown++, () => closed += "b");
        Assert.True(p._backgroundPanel!.activeSelf);
        Assert.Equal(Vector3.Zero, p._animationContents!.transform.localScale);
        h.Run(0.6f);
        Assert.True(p.IsShown);
        Assert.Equal(1, shown);
        // The action given to Close replaces the one given to Show, so the string ends as "c", not
        // "b" or "bc".
        p.Close(() => closed += "c");
        // Buttons are switched off as soon as closing starts, before any time has run.
        Assert.False(p.GetComponentInChildren<Button>()!.interactable);
        h.Run(0.5f);
        Assert.Equal("c", closed);
        Assert.False(p.IsShown);
        Assert.False(p._backgroundPanel.activeSelf);
        Assert.Equal(Vector3.Zero, p._animationContents.transform.localScale);
    }

    [Fact]
    public void One_back_key_closes_every_open_popup_each_with_its_sound()
    {
        using var h = new PopupHost();
        var a = Popup("A");
        var b = Popup("B");
        a.Show(null, null);
        b.Show(null, null);
        h.Run(0.6f);
        Assert.True(SystemManager.CheckCloseDetailDialog());
        h.Step(2);
        // One call closed two popups, and each adds its own sound.
        Assert.Equal(2, h.Sounding("system_cancel"));
        h.Run(0.5f);
        Assert.False(a.IsShown || b.IsShown);
        Assert.False(SystemManager.CheckCloseDetailDialog());
    }

    [Fact]
    public void Closing_again_mid_close_restarts_with_the_sound_and_calls_the_action_once()
    {
        using var h = new PopupHost();
        var p = Popup();
        int closed = 0;
        p.Show(null, () => closed++);
        h.Run(0.6f);
        p.Close();
        // Stopping at 0.2 leaves the scale between 0 and 1, so the next close request arrives
        // during the animation.
        h.Run(0.2f);
        var midway = p._animationContents!.transform.localScale;
        Assert.True(midway.X > 0f && midway.X < 1f);
        Assert.True(SystemManager.CheckCloseDetailDialog());
        h.Step(2);
        Assert.Equal(2, h.Sounding("system_cancel"));
        h.Run(0.5f);
        // Closing began twice, but the action belongs to the end of the close, which is reached
        // once.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_popup_shown_twice_stops_answering_the_back_key_after_one_close()
    {
        using var h = new PopupHost();
        var p = Popup();
        p.Show(null, null);
        // The second Show must not add a second back key entry, which a single close would leave
        // behind.
        p.Show(null, null);
        h.Run(0.6f);
        p.Close();
        h.Run(0.5f);
        Assert.False(SystemManager.CheckCloseDetailDialog());
    }

    [Fact]
    public void Closing_a_popup_never_shown_still_runs_its_close_step()
    {
        using var h = new PopupHost();
        var p = Popup();
        int closed = 0;
        p.Close(() => closed++);
        h.Run(0.5f);
        Assert.Equal(1, closed);
        Assert.Equal(Vector3.Zero, p._animationContents!.transform.localScale);
    }

    [Fact]
    public void Button_switches_skip_inactive_objects()
    {
        using var h = new PopupHost();
        var p = Popup();
        var hidden = new GameObject("Hidden", typeof(RectTransform));
        hidden.transform.SetParent(p.transform, false);
        var hiddenButton = hidden.AddComponent<Button>();
        hidden.SetActive(false);
        // The hidden button is checked through its own reference, because the component search
        // passes over inactive objects too.
        p.EnableSetChildrens<Button>(false);
        Assert.False(p.GetComponentInChildren<Button>()!.interactable);
        Assert.True(hiddenButton.interactable);
    }
}
