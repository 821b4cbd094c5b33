/*
 * Tests the web-ad client from the raw request up to the parsed ad list, mostly against a loopback
 * server. A request gets a success and a failure callback, and the tests check that exactly one of
 * them runs, once, on the main thread. Answers arrive between frames, so each test pumps the host
 * until an outcome is recorded and often settles a little longer to catch a second one. The last
 * tests need no server and check address building and the two list parsers.
 */
using System.Text;
using com.lunder.nimbals;
using com.lunder.nimbals.webview;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Game.Tests.framework.ads;

public class OrvellAdAdcTests
{
    /// <summary>
    /// Keeps a list of the calls instead of a flag, so a callback that runs twice, or both
    /// callbacks running, shows up in the comparison. Text and Thread hold the values of the latest
    /// call.
    /// </summary>
    private sealed class Outcome
    {
        public readonly List<string> Calls = new();
        public string? Text;
        public int? Thread;

        public void Ok(string text) => Record("ok", text);
        public void Fail(string text) => Record("fail", text);

        private void Record(string kind, string text)
        {
            Calls.Add(kind);
            Text = text;
            Thread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>
    /// Separators and line breaks are cut from the end only, and a byte order mark at the start is
    /// dropped. A leading space therefore still fails the test for an opening brace, as does a list
    /// in square brackets.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1};\r\n", "ok", "{\"a\":1}")]
    [InlineData("{\"a\":1} ,;", "ok", "{\"a\":1}")]
    [InlineData("\uFEFF{\"a\":1}", "ok", "{\"a\":1}")]
    [InlineData(" {\"a\":1}", "fail", "not a valid json")]
    [InlineData("", "fail", "not a valid json")]
    [InlineData("[{\"a\":1}]", "fail", "not a valid json")]
    public void Bodies_pass_the_brace_test_after_trailing_separators_are_trimmed(string body, string kind, string text)
    {
        using var server = new LoopbackServer();
        using var h = new AdTestHost();
        server.Reply(200, body);
        var o = new Outcome();
        OrvellAdAdc.HTTPReqJson(server.BaseUrl + "/ads/", o.Ok, o.Fail);
        h.Pump(() => o.Calls.Count > 0);
        h.Settle();
        Assert.Equal(new[] { kind }, o.Calls);
        Assert.Equal(text, o.Text);
        Assert.Equal(h.MainThreadId, o.Thread);
    }

    /// <summary>
    /// The third body begins and ends with a brace, so it passes the brace test and fails later, in
    /// the JSON reader. Its message is not compared, hence the null.
    /// </summary>
    [Theory]
    [InlineData(404, "{}", "Request Finished with HTTP status 404")]
    [InlineData(500, "{}", "Request Finished with HTTP status 500")]
    [InlineData(200, "{\"Items\":[}", null)]
    public void Bad_statuses_and_broken_json_end_in_exactly_one_failure(int status, string body, string? text)
    {
        using var server = new LoopbackServer();
        using var h = new AdTestHost();
        WebAdSettings.Configure(server.BaseUrl);
        server.Reply(status, body);
        var o = new Outcome();
        OrvellAdAdc.FetchOrvellAdcInfo("p", "c", _ => o.Ok(""), o.Fail);
        h.Pump(() => o.Calls.Count > 0);
        h.Settle();
        Assert.Equal(new[] { "fail" }, o.Calls);
        if (text != null) Assert.Equal(text, o.Text);
    }

    [Fact]
    public void A_stalled_server_times_out_a_refused_connection_errs_and_a_huge_body_is_refused()
    {
        using var h = new AdTestHost();
        using (var server = new LoopbackServer())
        {
            server.Stall();
            var o = new Outcome();
            OrvellAdAdc.HTTPReqJson(server.BaseUrl + "/ads/", o.Ok, o.Fail);
            // The limit has to be longer than the client's own time-out, or the pump would give up
            // first.
            h.Pump(() => o.Calls.Count > 0, seconds: 10);
            Assert.Equal("Processing the request Timed Out!", o.Text);
        }

        string refusedUrl;
        // The address is read while the server is alive and used after it was disposed, so nobody
        // listens on that port.
        using (var gone = new LoopbackServer()) refusedUrl = gone.BaseUrl;
        var refused = new Outcome();
        OrvellAdAdc.HTTPReqJson(refusedUrl + "/ads/", refused.Ok, refused.Fail);
        h.Pump(() => refused.Calls.Count > 0, seconds: 10);
        // Only the start is compared, as the rest is the error's own text.
        Assert.StartsWith("Request Finished with Error! ", refused.Text);

        using (var server = new LoopbackServer())
        {
            // The wrapping adds 8 bytes to MaxListBytes letters of one byte each, so the body is
            // just over the limit though it is valid JSON.
            server.Reply(200, "{\"x\":\"" + new string('a', (int)OrvellAdAdc.MaxListBytes) + "\"}");
            var o = new Outcome();
            OrvellAdAdc.HTTPReqJson(server.BaseUrl + "/ads/", o.Ok, o.Fail);
            h.Pump(() => o.Calls.Count > 0, seconds: 10);
            Assert.Equal(new[] { "fail" }, o.Calls);
        }
    }

    /// <summary>
    /// Covers a text that is no address, a scheme other than HTTP and an empty string. Neither call
    /// may throw; each reports through its failure callback, which makes two entries.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("")]
    public void A_bad_address_fails_through_the_callback(string url)
    {
        using var h = new AdTestHost();
        var o = new Outcome();
        OrvellAdAdc.HTTPReqJson(url, o.Ok, o.Fail);
        OrvellAdAdc.HTTPFetchTexture(url, _ => o.Ok(""), o.Fail);
        h.Settle(3);
        Assert.Equal(new[] { "fail", "fail" }, o.Calls);
    }

    [Fact]
    public void Pictures_are_decoded_and_other_bodies_fail()
    {
        using var server = new LoopbackServer();
        using var h = new AdTestHost();
        var png = ImageCodec.EncodePng(new Texture2D(40, 20));
        server.Serve("/a.png", png);
        server.Serve("/b.png", Encoding.UTF8.GetBytes("<html>not a picture</html>"));
        // The body is a valid picture, so a failure here can come only from the status.
        server.Serve("/c.png", png, status: 404);
        var results = new Dictionary<string, string>();
        foreach (var name in new[] { "a", "b", "c" })
            OrvellAdAdc.HTTPFetchTexture($"{server.BaseUrl}/{name}.png", t => results[name] = $"{t.width}x{t.height}", e => results[name] = e);
        h.Pump(() => results.Count == 3);
        Assert.Equal("40x20", results["a"]);
        Assert.Equal("image decode failed", results["b"]);
        Assert.Equal("Request Finished with HTTP status 404", results["c"]);
    }

    /// <summary>
    /// The slash at the end of the configured address is not doubled. Values are escaped so they
    /// can't break the query: "a&amp;b" becomes "a%26b" and "x y#" becomes "x%20y%23". The panel's
    /// own address adds v=2 and names ios when told the platform is an iPhone.
    /// </summary>
    [Fact]
    public void The_address_escapes_its_values_and_names_android_off_the_phone()
    {
        using var h = new AdTestHost();
        WebAdSettings.Configure("https://ads.example/");
        Assert.Equal("https://ads.example/ads/?p=android&b=com.orvelldev.kivvellin&f=json&c=orvell8", OrvellAdAdc.ListUrl("com.orvelldev.kivvellin", "orvell8"));
        Assert.Equal("https://ads.example/ads/?p=android&b=a%26b&f=json&c=x%20y%23", OrvellAdAdc.ListUrl("a&b", "x y#"));
        Assert.Equal("https://ads.example/ads/?p=ios&b=com.android.test&f=json&v=2&c=orvell8",
            SimpleWebview.ListUrl("com.android.test", "orvell8", RuntimePlatform.IPhonePlayer));
    }

    /// <summary>
    /// Text that is not JSON gives an empty list instead of an exception, and missing settings get
    /// "layout_normal" and "0".
    /// </summary>
    [Fact]
    public void The_parsers_give_defaults_and_the_html_form_skips_incomplete_pairs()
    {
        using var h = new AdTestHost();
        var none = OrvellAdMsgParser.ParseJson("x");
        Assert.Empty(none.Items);
        var parsed = OrvellAdMsgParser.ParseJson("{\"Items\":[{\"Link\":\"https://g\",\"Image\":\"https://i\"}]}");
        Assert.Equal(("layout_normal", "0", "https://g"), (parsed.Layout, parsed.cfg_show_rate, parsed.Items.Single().Link));

        WebAdSettings.Configure("https://ads.example");
        // The middle pair has an empty link and is skipped, which leaves two of three. The
        // relative picture address is completed with the configured base, so Configure must come
        // first.
        var html = "<a href=\"https://one\">\r\n<img src=\"/i/1.png\"></a><a href=\"\"><img src=\"/i/2.png\"></a><a href=\"https://three\"><img src=\"/i/3.png\"></a>";
        var items = OrvellAdMsgParser.ParseHtml(html).Items;
        Assert.Equal(new[] { "https://one", "https://three" }, items.Select(i => i.Link));
        Assert.Equal("https://ads.example/i/1.png", items[0].Image);
    }
}
