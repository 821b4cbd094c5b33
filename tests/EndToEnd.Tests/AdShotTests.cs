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
        int hit = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var c = shot.GetPixel32(x, y);
            int sum = c.r + c.g + c.b;
            all++;
            if (sum >= min && sum <= max) hit++;
        }
        return (float)hit / all;
    }

    /// <summary>Serves the web-ad list and two pictures of partner games on 127.0.0.1.</summary>
    private sealed class ListServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly Dictionary<string, (string Type, byte[] Body)> _files = new();
        public readonly List<string> Paths = new();

        public ListServer()
        {
            _listener.Start();
            var story = Path.Combine(GameRun.GameFolder, "Resources", "sprites", "story");
            _files["/g1.png"] = ("image/png", File.ReadAllBytes(Path.Combine(story, "garden.png")));
            _files["/g2.png"] = ("image/png", File.ReadAllBytes(Path.Combine(story, "kitchen.png")));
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
                try { client = await _listener.AcceptTcpClientAsync(); }
                catch (Exception) { return; }
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        var stream = client.GetStream();
                        var head = new StringBuilder();
                        var buffer = new byte[4096];
                        while (!head.ToString().Contains("\r\n\r\n"))
                        {
                            int n = await stream.ReadAsync(buffer);
                            if (n == 0) return;
                            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                        }
                        var path = head.ToString().Split(' ')[1];
                        lock (Paths) Paths.Add(path);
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
        var script = string.Join("\n",
            "wait 1", "expect-scene ads", "shot menu.png",
            "tap ads/Canvas/Menu/Banner", "wait 1.5", "shot banner.png",
            "tap ads/Canvas/Menu/Interstitial", "wait 1.5", "shot interstitial.png",
            "tap-at 570 130", "wait 1",
            "tap ads/Canvas/Menu/Video", "wait 3", "shot video.png",
            "tap-at 560 62", "wait 1",
            "tap ads/Canvas/Menu/Recommended", "wait 2.5", "shot recommended.png",
            "quit");
        using var run = new GameRun();
        run.Environment["VELLIN_AD_SERVICE_URL"] = server.BaseUrl;
        run.RunScript(script, "--scene", "ads");
        Assert.True(run.ExitCode == 0, run.Output);
        var log = run.StdOut + run.StdErr;
        Assert.DoesNotContain("[error]", log);

        Texture2D Shot(string name) => ImageCodec.Decode(File.ReadAllBytes(run.PathOf(name)));
        var menu = Shot("menu.png");
        var banner = Shot("banner.png");
        // A light strip now covers the footer, the screen above it is unchanged.
        Assert.True(Brightness(banner, 0, 1050, 640, 1130, 660, 765) > 0.6f, "no banner strip at the footer");
        Assert.Equal(menu.GetPixel32(320, 20), banner.GetPixel32(320, 20));

        var inter = Shot("interstitial.png");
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
            Assert.Contains(server.Paths, p => p.StartsWith("/ads/?p=android&b=com.orvelldev.kivvellin&f=json&v=2&c=", StringComparison.Ordinal));
            Assert.Contains("/g1.png", server.Paths);
        }
        Assert.Contains("[FetchAdConfig] fetch adc info, inst count :4", log);
    }

    [Fact]
    public void The_footer_banner_shows_over_home_once_the_tutorial_is_done()
    {
        using var run = new GameRun();
        PreparedData.Write(run.DataPath, "Completed");
        run.RunScript(string.Join("\n", "frames 30", "expect-scene Home", "wait 1.5", "frames 10", "shot home-banner.png", "quit"), "--scene", "Home");
        Directory.CreateDirectory(HomeScreenTests.ShotFolder);
        File.Copy(run.PathOf("home-banner.png"), Path.Combine(HomeScreenTests.ShotFolder, "home-banner.png"), true);
        Assert.True(run.ExitCode == 0, run.Output);
        var shot = ImageCodec.Decode(File.ReadAllBytes(run.PathOf("home-banner.png")));
        Assert.True(Brightness(shot, 0, 1050, 640, 1130, 660, 765) > 0.5f, "no banner strip at the footer of home");
        Assert.Contains("[GameAdManager]Show Banner ad", run.StdOut + run.StdErr);
    }
}
