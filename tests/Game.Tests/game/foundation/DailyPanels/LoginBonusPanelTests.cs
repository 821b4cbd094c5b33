/*
 * Checks the seven-day login bonus panel that UIManager.ShowLoginBonus opens: what each day pays,
 * what its rows show, when it can be closed and when the completion runs. Each test builds its own
 * PopupHost, opens the panel, moves game time on with Run and closes it through its button.
 * Payment is seen through the onProvide callback and closing through onCompletion.
 */
using Kiv.Manager;
using Kiv.UI;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Game.Tests.game.foundation.DailyPanels;

public class LoginBonusPanelTests
{
    private static LoginBonusPanel OpenPanel(PopupHost h, int day, Action<LoginBonusType>? onProvide, Action? onCompletion)
    {
        // The panel is looked for without running a frame, so it must exist as soon as the call
        // returns. Days outside 1 to 7 give no panel and cannot go through this helper.
        UIManager.ShowLoginBonus(day, onProvide, onCompletion);
        var panel = UIManager.DefaultCanvas!.GetComponentInChildren<LoginBonusPanel>();
        Assert.NotNull(panel);
        return panel!;
    }

    [Fact]
    public void Seven_days_on_the_clock_across_a_month_end_pay_the_schedule_and_start_again()
    {
        using var h = new PopupHost();
        var record = GameManager.SaveData!;
        h.Host.Now = new DateTime(2026, 1, 27, 9, 0, 0, DateTimeKind.Local);
        var paid = new List<LoginBonusType>();
        for (int i = 1; i <= 8; i++)
        {
            // The day is added before the bonus is asked for, so the eight passes fall on 28
            // January to 4 February.
            h.Host.Now = h.Host.Now.AddDays(1);
            int day = -1;
            record.ProvideLoginBonus(d => day = d);
            bool done = false;
            var panel = OpenPanel(h, day, paid.Add, () => done = true);
            // The close button ignores presses during the first second; the second run leaves time
            // for the closing and its callback.
            h.Run(1.1f);
            PopupHost.Press(panel.btnClose);
            h.Run(1.1f);
            Assert.True(done);
            // The completion runs before the panel is destroyed, so one more frame keeps the next
            // search from finding the old panel.
            h.Step();
        }
        // Odd days pay the help item and even days the ticket, except for the diamond on day
        // seven; the eighth entry is day one again.
        var week = new[]
        {
            LoginBonusType.TobbleHelp, LoginBonusType.WalkingTicket, LoginBonusType.TobbleHelp, LoginBonusType.WalkingTicket,
            LoginBonusType.TobbleHelp, LoginBonusType.WalkingTicket, LoginBonusType.Diamond, LoginBonusType.TobbleHelp,
        };
        Assert.Equal(week, paid);
        Assert.Equal(new DateTime(2026, 2, 4), h.Host.Now.Date);
    }

    [Fact]
    public void Day_one_pays_at_once_and_stamps_today_after_a_second()
    {
        using var h = new PopupHost();
        var paid = new List<LoginBonusType>();
        var panel = OpenPanel(h, 1, paid.Add, null);
        Assert.Equal(new[] { LoginBonusType.TobbleHelp }, paid);
        Assert.All(panel.listBonusRows, r => Assert.False(r.txtGet!.gameObject.activeSelf && r.Data.Day != 1));
        var today = panel.listBonusRows[0];
        Assert.Equal("第1天", today.txtDay!.text);
        Assert.Equal(Items.Instance.GetRow("TobbleHelp")!._Name + "\n×1", today.txtBonusType!.text);
        // This comes to 55 frames, about 0.92 s, just before the stamp starts to grow.
        h.Run(0.9f);
        Assert.Equal(Vector3.Zero, today.txtGet!.transform.localScale);
        h.Run(1.2f);
        Assert.Equal(Vector3.One, today.txtGet.transform.localScale);
        Assert.Equal(LoginBonusPanel.ShownY, panel.contentsArea!.localPosition.Y, 1);
    }

    [Fact]
    public void Day_two_shows_the_walk_ticket_and_day_seven_the_diamond_with_six_days_got()
    {
        using var h = new PopupHost();
        var two = OpenPanel(h, 2, null, null);
        Assert.Equal("托波尔的散步劵\n×1", two.listBonusRows[1].txtBonusType!.text);
        // The first panel has to be gone, or the next OpenPanel could find it instead of the new
        // one.
        EngineObject.Destroy(two.gameObject);
        h.Step();

        var paid = new List<LoginBonusType>();
        var seven = OpenPanel(h, 7, paid.Add, null);
        Assert.Equal(new[] { LoginBonusType.Diamond }, paid);
        Assert.All(seven.listBonusRows.Take(6), r => Assert.True(r.txtGet!.gameObject.activeSelf));
        Assert.All(seven.listBonusRows.Take(6), r => Assert.Equal("获得", r.txtGet!.text));
        Assert.Equal("钻石\n×1", seven.listBonusRows[6].txtBonusType!.text);
    }

    [Fact]
    public void The_diamond_row_shows_the_diamond_icon()
    {
        using var h = new PopupHost();
        var dir = Path.Combine(h.Host.ResourcesPath, "sprites", "shop");
        Directory.CreateDirectory(dir);
        // The resources folder starts without this picture, so it is written before the panel
        // opens and looks for it.
        File.WriteAllBytes(Path.Combine(dir, "Dia.png"), ImageCodec.EncodePng(new Texture2D(4, 4)));
        var panel = OpenPanel(h, 7, null, null);
        h.Step(3);
        Assert.Equal("Dia", panel.listBonusRows[6].imgItem!.sprite?.name);
    }

    [Fact]
    public void The_close_button_waits_a_second_and_the_back_key_never_closes_the_panel()
    {
        using var h = new PopupHost();
        bool done = false;
        var panel = OpenPanel(h, 3, null, () => done = true);
        h.Run(0.5f);
        // A press at half a second must be dropped and not remembered: two more seconds pass and
        // the completion still has not run.
        PopupHost.Press(panel.btnClose);
        h.BackKey();
        h.Run(2f);
        Assert.False(done);
        PopupHost.Press(panel.btnClose);
        h.Run(1.1f);
        Assert.True(done);
    }

    [Fact]
    public void The_completion_runs_before_the_panel_is_destroyed()
    {
        using var h = new PopupHost();
        bool alive = false;
        LoginBonusPanel? panel = null;
        // The lambda reads the variable when the completion runs, long after OpenPanel has filled
        // it. A destroyed engine object compares equal to null, so true here means the panel was
        // still alive.
        panel = OpenPanel(h, 4, null, () => alive = panel != null);
        h.Run(1.1f);
        PopupHost.Press(panel.btnClose);
        h.Run(1.2f);
        Assert.True(alive);
        Assert.True(panel == null);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(-3)]
    public void A_day_outside_the_week_logs_shows_nothing_pays_nothing_and_completes(int day)
    {
        using var h = new PopupHost();
        bool paid = false, done = false;
        // Calls the manager directly, as OpenPanel would fail when there is no panel. The
        // completion must still run, so that whatever waits for it can go on.
        UIManager.ShowLoginBonus(day, _ => paid = true, () => done = true);
        h.Step();
        Assert.False(paid);
        Assert.True(done);
        Assert.Null(UIManager.DefaultCanvas!.GetComponentInChildren<LoginBonusPanel>());
        Assert.Contains(h.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(day.ToString()));
    }
}
