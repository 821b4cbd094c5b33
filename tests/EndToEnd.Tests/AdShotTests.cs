/*
 * Drives the real game through GameRun with scripts that open ads, then judges what was drawn from
 * the pixels of the saved screenshots and from the text of the log. The first test starts in the
 * ads scene and opens four kinds of ad in turn, with ListServer standing in on the loopback
 * address for the service that lists partner games. The second starts at home with prepared data
 * and compares shots from before and after the banner. Both check the exit code before the shots,
 * and the pixel helpers turn a region into a share that is held against a threshold.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vellin.Platform.Resources;

namespace Vellin.EndToEnd.Tests;

public class AdShotTests
{
    /// <summary>Share of a region's pixels (screenshot coordinates, y down) whose brightness is in a range.</summary>
    private static float Brightness(Texture2D shot, int x0, int y0, int x1, int y1, int min, int max)
    {
        // Start coordinates are included and end coordinates are not, so 60, 900 to 580, 940
        // covers 520 × 40 = 20,800 pixels. Both brightness bounds count as inside the range.
        int hit = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var c = shot.GetPixel32(x, y);
            // The three channels add up to between 0 (black) and 765 (white), which is the scale
            // of every min and max passed in.
            int sum = c.r + c.g + c.b;
            all++;
            if (sum >= min && sum <= max) hit++;
        }
        // The cast comes before the division, which would otherwise be whole-number and nearly
        // always 0. An empty region gives NaN, which fails any "greater than" check.
        return (float)hit / all;
    }

    /// <summary>Share of a region's pixels (screenshot coordinates, y down) that are the same in both shots.</summary>
    private static float Same(Texture2D a, Texture2D b, int x0, int y0, int x1, int y1)
    {
        // Both shots are read at the same coordinates, so the region must lie inside each of them.
        int same = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            all++;
            if (a.GetPixel32(x, y).Equals(b.GetPixel32(x, y))) same++;
        }
        return (float)same / all;
    }

    /// <summary>The banner lies on the device strip: findable by path, named in the log, never in a shot.</summary>
    private const string BannerBrand = "DeviceAd-Banner/Strip/Inner/Brand";
    /// <summary>
    /// Searched for in the log as a plain substring, so the wording and the 100 must match what the
    /// game writes.
    /// </summary>
    private const string StripShown = "[DeviceStrip] 100 px below the game";

    /// <summary>The partner games' list: an item shows once its picture has arrived.</summary>
    private const string RecommendedItems = "NBWebviewInformation/WebviewPanel_portrait(Clone)/WebviewCanvas/Scaler/WebViewPanel/List/Viewport/ItemContents/*";

    /// <summary>Serves the web-ad list and two pictures of partner games on 127.0.0.1.</summary>
    private sealed class ListServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so runs side by side do not collide.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Filled in the constructor before Serve starts and only read afterwards, so the
        /// connection tasks share it without a lock.
        /// </summary>
        private readonly Dictionary<string, (string Type, byte[] Body)> _files = new();
        /// <summary>
        /// Connection tasks add to this while the test may be reading it; both sides lock the list
        /// itself.
        /// </summary>
        public readonly List<string> Paths = new();

        public ListServer()
        {
            // Must come before the list is built: the real port is known only once the listener is
            // bound, and BaseUrl puts it into the picture addresses.
            _listener.Start();
            var story = Path.Combine(GameRun.GameFolder, "Resources", "sprites", "story");
            _files["/g1.png"] = ("image/png", File.ReadAllBytes(Path.Combine(story, "garden.png")));
            _files["/g2.png"] = ("image/png", File.ReadAllBytes(Path.Combine(story, "kitchen.png")));
            // The pictures point back at this server, so a game that fetches them leaves their
            // paths in Paths.
            var list = "{\"Items\":[" +
                $"{{\"Link\":\"https://games.orvell.example/garden\",\"Image\":\"{BaseUrl}/g1.png\"}}," +
                $"{{\"Link\":\"https://games.orvell.example/kitchen\",\"Image\":\"{BaseUrl}/g2.png\"}}" +
                "],\"Layout\":\"layout_normal\",\"cfg_show_rate\":\"4\"}";
            _files["list"] = ("application/json", Encoding.UTF8.GetBytes(list));
            _ = Task.Run(Serve);
        }

        public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

        private async Task Serve()
        {
            while (true)
            {
                TcpClient client;
                // Stopping the listener makes the pending accept throw, which is how this endless
                // loop ends.
                try { client = await _listener.AcceptTcpClientAsync(); }
                catch (Exception) { return; }
                // Each connection gets its own task, so a slow one does not hold up the next and a
                // failure in one does not end the accept loop.
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        var stream = client.GetStream();
                        var head = new StringBuilder();
                        var buffer = new byte[4096];
                        // A request may arrive in several pieces, so reading goes on until the
                        // blank line that ends the headers.
                        while (!head.ToString().Contains("\r\n\r\n"))
                        {
                            int n = await stream.ReadAsync(buffer);
                            // Zero bytes means the client closed early; the request is neither
                            // recorded nor answered.
                            if (n == 0) return;
                            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                        }
                        // "GET /g1.png HTTP/1.1" split at spaces gives "/g1.png" at index 1; a
                        // query string stays attached.
                        var path = head.ToString().Split(' ')[1];
                        lock (Paths) Paths.Add(path);
                        // Only the two picture paths match exactly; anything else, such as
                        // "/ads/?p=android…", gets the list with status 200.
                        var (type, body) = _files.TryGetValue(path, out var f) ? f : _files["list"];
                        var header = $"HTTP/1.1 200 OK\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                        await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
                        await stream.WriteAsync(body);
                    }
                });
            }
        }

        public void Dispose() => _listener.Stop();
    }

    [Fact]
    public void The_footer_banner_an_interstitial_a_rewarded_video_and_the_recommended_games_are_drawn()
    {
        using var server = new ListServer();
        // Every ad is closed and waited out before the next tap, and the pauses before the shots
        // let it finish drawing.
        var script = string.Join("\n",
            "wait 1", "expect-scene ads", "shot menu.png",
            "tap ads/Canvas/Menu/Banner", "wait-for " + BannerBrand, "wait 1.5", "shot banner.png",
            "tap ads/Canvas/Menu/Interstitial", "wait-for DeviceAd-Interstitial", "wait 1.5", "shot interstitial.png",
            "tap-at 570 130", "wait-for !DeviceAd-Interstitial", "wait 1",
            "tap ads/Canvas/Menu/Video", "wait-for DeviceAd-Video", "wait 3", "shot video.png",
            "tap-at 560 62", "wait-for !DeviceAd-Video", "wait 1",
            "tap ads/Canvas/Menu/Recommended", "wait-for " + RecommendedItems, "wait 2.5", "shot recommended.png",
            "quit");
        using var run = new GameRun();
        // Must be set before RunScript, which copies these variables into the new process as it
        // starts.
        run.Environment["VELLIN_AD_SERVICE_URL"] = server.BaseUrl;
        run.RunScript(script, "--scene", "ads");
        Assert.True(run.ExitCode == 0, run.Output);
        var log = run.StdOut + run.StdErr;
        Assert.DoesNotContain("[error]", log);

        Texture2D Shot(string name) => ImageCodec.Decode(File.ReadAllBytes(run.PathOf(name)));
        var menu = Shot("menu.png");
        var banner = Shot("banner.png");
        // The banner shows on the strip outside the game's screen, so the footer stays as it was.
        Assert.Contains(StripShown, log);
        // The region is the lowest 100 rows, 64,000 pixels, of which more than 62,720 must be
        // unchanged.
        Assert.True(Same(menu, banner, 0, 1036, 640, 1136) > 0.98f, "the banner is drawn into the design screen");
        Assert.Equal(menu.GetPixel32(320, 20), banner.GetPixel32(320, 20));

        var inter = Shot("interstitial.png");
        // A sum of 700 means about 233 per channel, so this asks for near-white; the corner check
        // below allows at most 100 per channel on average.
        Assert.True(Brightness(inter, 60, 900, 580, 940, 700, 765) > 0.8f, "no light interstitial card");
        Assert.True(Brightness(inter, 0, 0, 30, 30, 0, 300) > 0.9f, "the interstitial does not dim the screen");

        var video = Shot("video.png");
        Assert.True(Brightness(video, 0, 900, 640, 1130, 0, 120) > 0.9f, "the video does not cover the screen");
        Assert.Contains("NimbalsAdmobAds: show video ad True", log);
        Assert.Contains("[Admob]HandleRewardBasedVideoClosed event received", log);

        var rec = Shot("recommended.png");
        Assert.True(Brightness(rec, 60, 125, 580, 172, 650, 765) > 0.7f, "no recommended-games panel");
        lock (server.Paths)
        {
            // Only the start of the request is compared, which leaves the value after "c=" free.
            Assert.Contains(server.Paths, p => p.StartsWith("/ads/?p=android&b=com.orvelldev.kivvellin&f=json&v=2&c=", StringComparison.Ordinal));
            Assert.Contains("/g1.png", server.Paths);
        }
        Assert.Contains("[FetchAdConfig] fetch adc info, inst count :4", log);
    }

    [Fact]
    public void The_footer_banner_shows_below_home_once_the_tutorial_is_done_and_the_bottom_menu_stays_visible()
    {
        using var run = new GameRun();
        PreparedData.Write(run.DataPath, "Completed");
        // The first shot is taken before the wait for the banner and serves as the picture to
        // compare with.
        run.RunScript(string.Join("\n", "frames 30", "expect-scene Home", "shot home-start.png", "wait-for " + BannerBrand, "wait 1.5", "frames 10", "expect-active Home/Canvas/HomeFooter/Menu/btnQuiz", "shot home-banner.png", "window-shot home-window.png", "quit"), "--scene", "Home");
        Directory.CreateDirectory(HomeScreenTests.ShotFolder);
        // Copied before the exit code is checked, so a failed run still leaves its pictures; one
        // the script never reached is skipped.
        foreach (var name in new[] { "home-banner.png", "home-window.png" })
            if (File.Exists(run.PathOf(name))) File.Copy(run.PathOf(name), Path.Combine(HomeScreenTests.ShotFolder, name), true);
        Assert.True(run.ExitCode == 0, run.Output);
        var log = run.StdOut + run.StdErr;
        Assert.Contains("[GameAdManager]Show Banner ad", log);
        Assert.Contains(StripShown, log);
        var start = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("home-start.png")));
        var shot = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("home-banner.png")));
        // The six main buttons (the footer's bottom 123 pixels) look as they did before the banner came.
        Assert.True(Same(start, shot, 0, 1013, 640, 1136) > 0.95f, "the bottom menu changed once the banner showed");
        // The round, coloured buttons fill much of their row; the banner's paper strip was nearly all light.
        float buttons = Brightness(shot, 0, 1020, 640, 1110, 0, 600);
        Assert.True(buttons > 0.3f, $"home's bottom menu is covered ({buttons:P0} of its row is coloured)");

        // The window (540 × 960 by default) holds the game above and the banner's light strip below it.
        var window = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("home-window.png")));
        Assert.Equal((540, 960), (window.width, window.height));
        Assert.True(Brightness(window, 30, 890, 510, 955, 660, 765) > 0.6f, "no banner strip below the game");
        Assert.True(Brightness(window, 30, 800, 510, 870, 0, 600) > 0.2f, "the bottom menu is not above the strip");
        // Giving height to the strip makes the game narrower than the window: at 870 rows, a 640 ×
        // 1136 picture is about 490 wide, leaving some 25 columns on each side of 540, more than
        // the 15 checked.
        Assert.True(Brightness(window, 0, 0, 15, 960, 0, 30) > 0.95f, "no bars beside the narrower game");
    }
}
