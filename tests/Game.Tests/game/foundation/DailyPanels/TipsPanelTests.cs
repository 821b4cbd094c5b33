/*
 * Checks the daily tip panel and the text ads: their turn through the data rows, the box that
 * silences tips for the rest of the day, and its pictures and colours; the last test covers which
 * addresses an app tile opens. Most tests open a panel, run frames until it is up and close it
 * again. Tip.Index and the stored date carry over from one showing to the next, so the order of
 * showings within a test matters.
 */
using Vellin.Platform.Resources;
using System.Globalization;
using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation.DailyPanels;

public class TipsPanelTests
{
    /// <summary>
    /// Fixes the culture while a test runs, since the expected date text, such as 2026/3/31, would
    /// look different in others. It is declared before the host, so the host is disposed first and
    /// the old culture comes back last.
    /// </summary>
    private sealed class ZhCn : IDisposable
    {
        private readonly CultureInfo _old = CultureInfo.CurrentCulture;
        public ZhCn() => CultureInfo.CurrentCulture = new CultureInfo("zh-CN");
        public void Dispose() => CultureInfo.CurrentCulture = _old;
    }

    private static TipsPanel? Open(PopupHost h, Action onComplete)
    {
        // Gives null when no panel came up, which is how the tests recognise a silenced day.
        UIManager.ShowTipsOrTextAD(onComplete);
        h.Run(0.6f);
        return UIManager.DefaultCanvas!.GetComponentInChildren<TipsPanel>();
    }

    private static void Close(PopupHost h, TweenAnimeObject panel)
    {
        // The half second lets the closing finish, so the completion has run and the panel is
        // destroyed before the caller checks.
        panel.Close();
        h.Run(0.5f);
    }

    [Fact]
    public void Tips_rotate_through_every_row_and_wrap()
    {
        using var _ = new ZhCn();
        using var h = new PopupHost();
        var rows = Tips.Instance.Rows;
        // Runs once more than there are rows. With three rows it shows 0, 1, 2 and 0 again, and
        // the index ends at 1.
        for (int i = 0; i <= rows.Count; i++)
        {
            int closed = 0;
            var panel = Open(h, () => closed++);
            Assert.Equal(rows[i % rows.Count]._Value, panel!._txtValue!.text);
            // A daily pop-up never counts as shown, even once it has opened.
            Assert.False(panel.IsShown);
            Close(h, panel);
            Assert.Equal(1, closed);
            Assert.True(panel == null);
        }
        Assert.Equal(1, Tip.Index);
    }

    [Fact]
    public void A_ticked_box_silences_today_keeps_the_index_and_the_next_day_shows_the_next_tip()
    {
        using var _ = new ZhCn();
        using var h = new PopupHost();
        // An hour before a month's end, so that the later step of 61 minutes changes both day and
        // month. The silence must end with the date, not after 24 hours.
        h.Host.Now = new DateTime(2026, 3, 31, 23, 0, 0, DateTimeKind.Local);
        var panel = Open(h, () => { });
        panel!.OnClickCheckBox();
        Assert.Equal(panel.ColorOn, panel._txtCheckbox!.color);
        Assert.Equal("2026/3/31", XPlayerPrefs.GetString(Tip.PrefKeyTips));
        Close(h, panel);

        bool done = false;
        Assert.Null(Open(h, () => done = true));
        Assert.True(done);
        // The first showing moved the index from 0 to 1; the silenced one must not use up a tip.
        Assert.Equal(1, Tip.Index);
        // The logged pair matches because the stored date and the current day are the same.
        Assert.Contains(h.Logs.Entries, e => e.Message == "2026/3/31 : 2026/3/31");

        h.Host.Now = new DateTime(2026, 4, 1, 0, 1, 0, DateTimeKind.Local);
        panel = Open(h, () => { });
        Assert.Equal(Tips.Instance.Rows[1]._Value, panel!._txtValue!.text);
    }

    [Fact]
    public void A_ticked_box_shows_its_tick_in_its_own_colours_and_unticking_greys_the_empty_box_again()
    {
        using var _ = new ZhCn();
        using var h = new PopupHost();
        var panel = Open(h, () => { })!;
        var box = panel._imgCheckbox!;
        // This host has no pictures: stand-ins for the two the scene data gives.
        Sprite Blank(string name) => new(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)) { name = name };
        // The box and the panel's empty picture share one sprite, so the panel starts out looking
        // unticked and the later identity checks mean something.
        panel._spriteCheckOff = box.sprite = Blank("checkbox_off");
        panel._spriteCheckOn = Blank("checkbox_on");
        var empty = box.sprite;
        Assert.Equal(panel.ColorOff, box.color);
        panel.OnClickCheckBox();
        Assert.NotSame(empty, box.sprite);
        Assert.Same(panel._spriteCheckOn, box.sprite);
        // Tinted black, the tick would vanish into a solid square.
        Assert.Equal(Color.white, box.color);
        panel.OnClickCheckBox();
        Assert.Same(empty, box.sprite);
        Assert.Equal(panel.ColorOff, box.color);
        Assert.Equal(panel.ColorOff, panel._txtCheckbox!.color);
    }

    [Fact]
    public void The_tip_panel_has_a_ticked_and_an_empty_box_picture()
    {
        using var h = new Vellin.Game.Tests.game.screens.HomeHost(load: false);
        // Inspects the loaded prefab itself without opening a panel, so the pictures must already
        // be set in the scene data.
        var template = Vellin.Platform.Resources.Resources.Load<GameObject>(Kiv.Scene.DailyPanelPrefabs.Tips)!.GetComponent<TipsPanel>()!;
        Assert.NotNull(template._spriteCheckOn);
        Assert.NotNull(template._spriteCheckOff);
        Assert.NotSame(template._spriteCheckOn, template._spriteCheckOff);
        Assert.Same(template._spriteCheckOff, template._imgCheckbox!.sprite);
    }

    [Fact]
    public void Ticking_and_unticking_in_one_showing_deletes_the_key()
    {
        using var _ = new ZhCn();
        using var h = new PopupHost();
        var panel = Open(h, () => { });
        panel!.OnClickCheckBox();
        // The first click stores today's date and the second removes it, so the next Open shows a
        // panel on the same day.
        panel.OnClickCheckBox();
        Assert.Equal(panel.ColorOff, panel._imgCheckbox!.color);
        Assert.False(XPlayerPrefs.HasKey(Tip.PrefKeyTips));
        Close(h, panel);
        Assert.NotNull(Open(h, () => { }));
    }

    [Theory]
    [InlineData(-4)]
    [InlineData(500)]
    public void A_stored_index_outside_the_rows_counts_as_zero(int stored)
    {
        using var h = new PopupHost();
        // One value lies below the rows and one above them; both must show row 0 and then store 1,
        // as a first showing does.
        Tip.Index = stored;
        var panel = Open(h, () => { });
        Assert.Equal(Tips.Instance.Rows[0]._Value, panel!._txtValue!.text);
        Assert.Equal(1, Tip.Index);
    }

    [Fact]
    public void Text_ads_on_android_take_only_its_rows_in_turn()
    {
        using var h = new PopupHost(PlatformProfile.Android);
        // The index counts within these filtered rows, not within the whole table.
        var rows = TextADs.Instance.Rows.Where(r => r._OS == "Android").ToList();
        Assert.NotEmpty(rows);
        var seen = new List<int>();
        for (int i = 0; i <= rows.Count; i++)
        {
            // Read before each showing, so the list holds the index that showing starts from: with
            // three rows 0, 1, 2, 0.
            seen.Add(TextAD.Index);
            UIManager.ShowTextAD(null);
            h.Run(0.6f);
            var panel = UIManager.DefaultCanvas!.GetComponentInChildren<TextADPanel>()!;
            Assert.Equal(rows[i % rows.Count]._Value, panel._txtValue!.text);
            Assert.Equal("今天不再提醒", panel._txtCheckbox!.text);
            Close(h, panel);
        }
        Assert.Equal(Enumerable.Range(0, rows.Count).Append(0), seen);
    }

    [Fact]
    public void Text_ads_with_no_row_for_the_system_show_nothing_and_complete()
    {
        using var h = new PopupHost(PlatformProfile.Editor);
        bool done = false;
        // The case exists only when the table has no row for this system, so with such a row the
        // test ends here.
        if (TextADs.Instance.Rows.Any(r => r._OS == Kiv.Utility.Platform.OS)) return;
        UIManager.ShowTextAD(() => done = true);
        h.Step();
        Assert.True(done);
        Assert.Null(UIManager.DefaultCanvas!.GetComponentInChildren<TextADPanel>());
    }

    [Fact]
    public void The_tips_entry_never_shows_a_text_ad()
    {
        using var h = new PopupHost();
        // With this set, the entry is expected to complete within a frame and show neither a tip
        // nor a text ad.
        Tip.CanShow = true;
        bool done = false;
        UIManager.ShowTipsOrTextAD(() => done = true);
        h.Step();
        Assert.True(done);
        Assert.Null(UIManager.DefaultCanvas!.GetComponentInChildren<TextADPanel>());
        Assert.Null(UIManager.DefaultCanvas!.GetComponentInChildren<TipsPanel>());
    }

    [Theory]
    [InlineData("https://example.test/app", true)]
    [InlineData("market://details?id=x", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    public void The_app_tile_opens_only_allowed_addresses(string url, bool opened)
    {
        using var h = new PopupHost();
        var go = new GameObject("Tile", typeof(RectTransform));
        var tile = go.AddComponent<KivApps>();
        tile.appData = new Dictionary<string, object> { ["title"] = "App", ["url"] = url };
        tile.OnClickURL();
        // One comparison covers both outcomes: https and market addresses must reach the recorder,
        // while javascript and file addresses must leave no entry in it.
        Assert.Equal(opened, h.Host.Urls.Opened.Contains(url));
    }
}
