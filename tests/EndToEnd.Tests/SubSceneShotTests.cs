using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

/// <summary>The albums, the walk, the shop and the options through the real executable, on a new and on a seeded record.</summary>
public class SubSceneShotTests
{
    private static Texture2D Shot(GameRun run, string name) => ImageCodec.Decode(File.ReadAllBytes(run.PathOf(name)));

    /// <summary>Share of a region's pixels (screenshot coordinates, y down) that are dark.</summary>
    private static float Dark(Texture2D shot, int x0, int y0, int x1, int y1)
    {
        int dark = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var c = shot.GetPixel32(x, y);
            all++;
            if (c.r + c.g + c.b < 120) dark++;
        }
        return (float)dark / all;
    }

    private static void Run(GameRun run, string scene, params string[] lines)
    {
        run.RunScript(string.Join("\n", lines.Append("quit")), "--scene", scene);
        // VELLIN_SHOT_DIR keeps the screenshots for a look after the run.
        if (Environment.GetEnvironmentVariable("VELLIN_SHOT_DIR") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var f in Directory.GetFiles(run.Directory, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.StdErr);
    }

    [Fact]
    public void A_new_record_shows_empty_albums_and_no_ticket()
    {
        using var run = new GameRun();
        Run(run, "Friends", "wait 1.5",
            "expect-text Friends/Canvas/Window/Tabs/Cats/Label 0 / 28",
            "expect-text Friends/Canvas/Window/Tabs/Dogs/Label 0 / 20",
            "expect-text Friends/Canvas/Window/Tabs/Smalls/Label 0 / 22",
            "shot friends-new.png");
        using var work = new GameRun();
        Run(work, "Work", "wait 1.5", "shot work-new.png");
        using var walk = new GameRun();
        Run(walk, "Gacha", "wait 1.5", "expect-text Gacha/Canvas/Tickets/Count × 0枚", "shot walk-no-ticket.png");
        using var shop = new GameRun();
        Run(shop, "Shop", "wait 1.5", "shot shop-new.png",
            "tap Shop/Canvas/Window/Tabs/TabVideo", "frames 30",
            "expect-text Shop/Canvas/Window/List/Content/ShopDiaRewardCell(Clone)/BtnVideo/Text 观看广告",
            "shot shop-video.png");
        using var option = new GameRun();
        Run(option, "Option", "wait 1.5",
            "expect-text Option/Canvas/Window/SE/BtnSE/Text 关",
            "tap Option/Canvas/Window/SE/BtnSE",
            "frames 5",
            "expect-text Option/Canvas/Window/SE/BtnSE/Text 开",
            "frames 30",
            "shot options.png");
        // The no-ticket pop-up's close button is light paper over the shaded garden.
        var noTicket = Shot(walk, "walk-no-ticket.png");
        Assert.True(Dark(noTicket, 0, 1080, 640, 1136) < 0.9f);
    }

    [Fact]
    public void A_seeded_record_shows_collected_items_details_and_a_walk_draw()
    {
        using var run = new GameRun();
        PreparedData.Write(run.DataPath, "Completed", r =>
        {
            foreach (var id in new[] { 1, 2, 3, 4, 5 }) r.AddWork("ID_" + id);
            foreach (var id in new[] { 3, 4, 5 }) r.ShowWork("ID_" + id);
            foreach (var id in new[] { 1, 2, 3, 29 }) r.AddFriend("ID_" + id);
            r.ShowFriend("ID_2");
            r.FriendTickets = 1;
            r.Dia = 3;
            r.Stamina = 0;
        });
        Run(run, "Work", "wait 1.5", "shot work-seeded.png",
            "tap-at 118 242", "frames 45", "shot work-details.png",
            "key Escape", "frames 40", "shot work-after.png");
        Run(run, "Friends", "wait 1.5",
            "expect-text Friends/Canvas/Window/Tabs/Cats/Label 3 / 28",
            "expect-text Friends/Canvas/Window/Tabs/Dogs/Label 1 / 20",
            "shot friends-seeded.png",
            "tap-at 118 336", "frames 45", "shot friend-details.png",
            "key Escape", "frames 40",
            "tap-at 520 336", "frames 45", "shot friend-unmet.png",
            "key Escape", "frames 40",
            "tap-at 320 214", "frames 10", "shot friends-dogs.png");
        Run(run, "Gacha", "wait 1.5",
            "expect-text Gacha/Canvas/Tickets/Count × 1枚",
            "shot walk.png",
            "tap-at 320 608", "frames 70", "shot walk-box.png",
            "frames 90", "shot walk-result.png",
            "tap-at 320 1000", "frames 90", "shot walk-last-ticket.png",
            "expect-text Gacha/Canvas/Tickets/Count × 0枚",
            "tap-at 320 748", "frames 60", "expect-scene Shop", "shot shop-over-walk.png",
            "tap-at 524 355", "frames 45", "shot shop-confirm.png");

        // Over home, from the footer: the shop, and the works album. (A developer run keeps the managers'
        // scene beside home, so each visit is a run of its own.) Each start first shows the news page, which
        // closes itself, and the day's tip.
        string[] startUp = { "frames 420", "tap UIManager/DefaultCanvas/TipsPanel(Clone)/Contents/BtnClose", "frames 40" };
        Run(run, "Home", new[] { "wait 2", "expect-scene Home" }.Concat(startUp).Concat(new[]
        {
            "tap Home/Canvas/HomeFooter/Menu/btnShop", "frames 60", "expect-scene Shop", "shot shop-over-home.png",
        }).ToArray());
        Run(run, "Home", new[] { "wait 2" }.Concat(startUp).Concat(new[]
        {
            "tap Home/Canvas/HomeFooter/Menu/btnWork", "frames 60", "expect-scene Work", "shot work-over-home.png",
        }).ToArray());

        // Over the quiz: no stamina and no recovery item, so the stamina pop-up leads to the shop.
        Run(run, "Quiz", "wait 2",
            "tap Quiz/Canvas/Header/FrameNormalData/BtnStamina", "frames 45",
            "tap Quiz/Canvas/StaminaRecoverContents/Contents/BtnItemToShop", "frames 60",
            "expect-scene Shop", "shot shop-over-quiz.png");

        // An unmet friend's details show a black silhouette in the middle of the picture.
        Assert.True(Dark(Shot(run, "friend-unmet.png"), 250, 330, 390, 470) > 0.3f, "no silhouette");
        Assert.True(Dark(Shot(run, "friend-details.png"), 250, 330, 390, 470) < 0.1f, "a met friend is drawn dark");
    }
}
