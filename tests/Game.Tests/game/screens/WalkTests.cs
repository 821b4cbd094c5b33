/*
 * Drives the ticket draw scene from opening to leaving, and checks the draw's odds, its tutorial
 * step and the legibility of its ticket count. Most tests open the scene through SubSceneHost, set
 * tickets on the record, press buttons or call handlers, and let time pass with Run before reading
 * the widgets. The last one starts from the home screen instead, to see what the draw leaves
 * behind there. Random numbers are scripted where one friend matters and seeded where shares are
 * measured.
 */
using Kiv.Manager;
using Kiv.UI;
using Kiv.Vellin;
using MasterData;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.screens;

public class WalkTests
{
    [Fact]
    public void A_draw_spends_a_ticket_meets_the_friend_plays_the_box_and_the_last_ticket_ends_in_the_pop_up()
    {
        using var h = new SubSceneHost();
        // Set before the scene opens, because the count, the arrow and the pop-up are expected to
        // match the record straight away.
        h.Record.FriendTickets = 1;
        var walk = h.Open<GachaScene>("Gacha");
        Assert.Equal("× 1枚", walk._txtTicketCount!.text);
        Assert.True(walk._arrowTap!.activeSelf);
        Assert.False(walk._popupContens!.IsShown);

        // 2026-03-05 is a Thursday: d = 3 limits the draw to Thursday's friends, r = 10 is rank 1, then the first of them.
        GameRandom.Script(3, 10, 0);
        SubSceneHost.Press(walk._objectTobble!.GetComponent<Vellin.Platform.UI.Button>());
        var met = walk._lotteryFriendsRow!;
        Assert.Equal("Thursday", met._Week);
        Assert.Equal(1, met._Rank);
        // The ticket is spent and the friend recorded at the tap, before the animation has run;
        // leaving halfway relies on this.
        Assert.Equal(0, h.Record.FriendTickets);
        Assert.True(met.IsNew());
        Assert.True(walk._gachaPanel!.activeSelf);

        // A second tap during the draw is ignored: nothing more is spent or met.
        h.Record.FriendTickets = 1;
        // Calls the handler directly with a ticket in hand, so a refusal can come from the running
        // draw alone and not from an empty purse.
        walk.OnClickGacha();
        Assert.Equal(1, h.Record.FriendTickets);
        Assert.Same(met, walk._lotteryFriendsRow);
        // Back to zero, so that closing the result takes the last-ticket path and ends in the
        // pop-up.
        h.Record.FriendTickets = 0;

        var state = walk._gachaEffect!.AnimationState!;
        Assert.Equal("Cutin", state.GetCurrent(0)!.AnimationName);
        // The waits add up: the box opens by 0.9 s, waits by 2.0 s, and the close button wakes by
        // 2.6 s. The three animations sit on tracks 0, 1 and 2, so each is looked up on its own
        // track.
        h.Run(0.9f);
        Assert.Equal("Box_open", state.GetCurrent(1)!.AnimationName);
        Assert.False(walk._btnGachaClose!.interactable);
        h.Run(1.1f);
        Assert.Equal("Box_wait", state.GetCurrent(2)!.AnimationName);
        h.Run(0.6f);
        Assert.True(walk._btnGachaClose.interactable);
        Assert.Equal(2f * 0.8f, walk._gachaResult!.transform.localScale.X, 2);
        // The result names the friend who came home, until it closes.
        Assert.Equal(met._Name + "跟着托波尔回家了！", walk._txtResultName!.text);

        SubSceneHost.Press(walk._btnGachaClose);
        // The button goes dead and the result shrinks to nothing at once, while the panel needs up
        // to 0.7 s more. The pop-up is looked for after a further 0.6 s.
        Assert.False(walk._btnGachaClose.interactable);
        Assert.Equal(0f, walk._gachaResult.transform.localScale.X);
        h.Run(0.7f);
        Assert.False(walk._gachaPanel.activeSelf);
        Assert.Equal("× 0枚", walk._txtTicketCount.text);
        Assert.Equal("", walk._txtResultName.text);
        Assert.Equal(GachaScene.NoTicketColor, walk._txtTicketCount.color);
        Assert.Equal("", walk._txtDescription!.text);
        Assert.False(walk._arrowTap.activeSelf);
        h.Run(0.6f);
        Assert.True(walk._popupContens.IsShown);
    }

    [Fact]
    public void Without_a_ticket_the_butler_does_nothing_and_the_shop_keeps_the_walk_while_close_leaves_it()
    {
        using var h = new SubSceneHost();
        var walk = h.Open<GachaScene>("Gacha");
        h.Run(0.6f);
        Assert.True(walk._popupContens!.IsShown);
        // With no ticket the handler must return before it opens the panel.
        walk.OnClickGacha();
        Assert.False(walk._gachaPanel!.activeSelf);

        walk.OnClickToShop();
        h.P.M.StepUntil(() => SceneManager.GetActiveScene()?.name == "Shop");
        // The shop opens on top and the walk stays loaded, so the same scene object can be checked
        // after coming back.
        Assert.Contains("Gacha", h.P.M.LoadedScenes());
        h.Run(0.5f);
        Assert.False(walk._popupContens.IsShown);

        // Back from the shop with a ticket bought: the count and the arrow, no pop-up.
        h.Record.FriendTickets = 1;
        GameManager.EscapeNowScene(null);
        h.P.M.StepUntil(() => SceneManager.GetActiveScene()?.name == "Gacha");
        Assert.Equal("× 1枚", walk._txtTicketCount!.text);
        Assert.True(walk._arrowTap!.activeSelf);

        h.Record.FriendTickets = 0;
        // Changing the record does not by itself refresh the screen here; this call does, and at
        // zero tickets it brings the pop-up back.
        walk.UpdateTicketCount();
        h.Run(0.6f);
        // Unlike the way to the shop, this button unloads the walk.
        SubSceneHost.Press(walk._popupContens.GetComponentsInChildren<Vellin.Platform.UI.Button>().First(b => b.name == "BtnClose"));
        h.Run(0.6f);
        Assert.DoesNotContain("Gacha", h.P.M.LoadedScenes());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void Each_weekday_favours_its_own_friends_and_ranks_come_in_the_given_shares(int daysAfterSunday)
    {
        using var h = new SubSceneHost();
        // The base day is a Sunday, so offsets 0, 3 and 6 give Sunday, Wednesday and Saturday.
        h.P.Host.Now = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local).AddDays(daysAfterSunday);
        var today = h.P.Host.Now.DayOfWeek.ToString();
        // A fixed seed gives the same draws in every run, so the test cannot fail now and then by
        // chance.
        GameRandom.Seed(1234);
        const int draws = 20000;
        int todays = 0;
        // Ranks run from 1 to 4 and index the array directly; slot 0 stays empty.
        var ranks = new int[5];
        for (int i = 0; i < draws; i++)
        {
            var row = Friends.Instance.Lottery();
            if (row._Week == today) todays++;
            ranks[row._Rank]++;
        }
        // Three in five draws are limited to today; the rest take today's friends by their share of the table.
        double share = Friends.Instance.Rows.Count(r => r._Week == today) / 70.0;
        // If 10 of the 70 rows were today's, the share would be 0.143 and the expected rate 0.6 +
        // 0.4 × 0.143 = 0.657, accepted from 0.627 to 0.687.
        Assert.InRange((double)todays / draws, 0.6 + 0.4 * share - 0.03, 0.6 + 0.4 * share + 0.03);
        double[] expected = { 0, 0.35, 0.30, 0.25, 0.10 };
        // Rank 4 at 0.10 means about 2000 of the 20000 draws, accepted from 1600 to 2400.
        for (int rank = 1; rank <= 4; rank++) Assert.InRange((double)ranks[rank] / draws, expected[rank] - 0.02, expected[rank] + 0.02);
    }

    [Fact]
    public void The_ticket_tutorial_highlights_the_butler_and_closing_its_picture_moves_to_game_completed()
    {
        using var h = new SubSceneHost();
        // The tutorial stage must be set before the scene opens, since the picture is expected as
        // soon as it is up.
        TutorialManager.CurrentScene = TutorialScene.Ticket;
        h.Record.FriendTickets = 1;
        var walk = h.Open<GachaScene>("Gacha");
        Assert.True(UIManager.IsShowTutorialIllust);
        Assert.True(walk._objectTobble!.GetComponent<Vellin.Platform.UI.Button>()!.interactable);
        h.Run(0.8f);
        UIManager.Instance!.OnClickCloseTutorialIllust();
        Assert.Equal(TutorialScene.GameCompleted, TutorialManager.CurrentScene);
    }

    /// <summary>WCAG's contrast ratio of two opaque colours.</summary>
    private static float Contrast(Color a, Color b)
    {
        static float L(Color c)
        {
            // Undoes the sRGB curve, because luminance is a weighted sum of linear light: a
            // channel of 0.5 becomes about 0.214.
            static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
            return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
        }
        float la = L(a), lb = L(b);
        // The lighter colour goes on top, so argument order does not matter and the result is at
        // least 1. White on black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void The_no_ticket_count_reads_clearly_on_its_plate()
    {
        using var h = new SubSceneHost();
        h.Record.FriendTickets = 0;
        var walk = h.Open<GachaScene>("Gacha");
        var plate = walk._txtTicketCount!.transform.parent!.GetComponent<Vellin.Platform.UI.Image>()!.color;
        // The plate is see-through over a dark garden; judged over black, its darkest.
        var behind = new Color(plate.r * plate.a, plate.g * plate.a, plate.b * plate.a, 1f);
        // 4.5 is the WCAG AA minimum for text of normal size.
        Assert.True(Contrast(walk._txtTicketCount.color, behind) >= 4.5f, "the count is hard to read");
    }

    [Fact]
    public void Leaving_the_walk_while_the_draw_plays_shows_the_spent_ticket_and_the_new_friend_at_home()
    {
        using var h = new HomeHost(edit: r => r.FriendTickets = 2);
        var header = h.Home._homeHeader!;
        Assert.Equal("2 枚", header._txtTicketCount!.text);
        GameManager.LoadSubScene("Gacha", null);
        h.StepUntil(() => SceneManager.GetActiveScene()?.name == "Gacha");
        var walk = EngineObject.FindObjectsOfType<GachaScene>().Single();
        walk.OnClickGacha();
        // Leaves well before the box opens, so the draw is cut off. Home must still show one
        // ticket fewer (2 to 1) and a badge of 1 for the friend met.
        h.Run(0.3f);
        GameManager.EscapeNowScene(null);
        h.StepUntil(() => SceneManager.GetActiveScene()?.name == "Home");
        h.Step(2);
        Assert.Equal("1 枚", header._txtTicketCount.text);
        Assert.True(h.Home._badgeFriends!.gameObject.activeSelf);
        Assert.Equal("1", h.Home._badgeFriends._txtValue!.text);
    }
}
