/*
 * Runs WebRequest and HttpStateRequest against loopback servers through success, error status,
 * offline mode, disposal, abort, time-outs and body caps. A test sends a request and, unless it
 * must finish at once, passes a condition to RunUntil, which alternates Frames with short sleeps
 * until the condition holds. Server handlers and request callbacks write into captured locals,
 * which the test reads after the wait.
 */
using System.Text;
using Vellin.Platform.Core;
using Vellin.Platform.Net;

namespace Vellin.Platform.Tests.Net;

public class WebRequestTests : EngineFixture
{
    /// <summary>
    /// Waits by pumping frames, since completion shows up only as they run. With 600 frames and 5
    /// ms sleeps it gives up after roughly three seconds or more. The condition is evaluated many
    /// times, and once more after the loop so that a success in the last frame still counts; it
    /// must therefore be repeatable.
    /// </summary>
    private void RunUntil(Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            Frames();
            Thread.Sleep(5);
        }
        Assert.True(done(), "timed out waiting");
    }

    [Fact]
    public void Get_and_multipart_post_complete_on_the_main_thread_with_status_errors()
    {
        string? seenType = null, seenBody = null, seenHeader = null;
        using var server = new LocalServer((req, body) =>
        {
            // Returns before the captures, so a request for the missing page leaves the values
            // seen earlier untouched.
            if (req.Url!.AbsolutePath == "/missing") return (404, "no", 0);
            seenType = req.ContentType;
            seenHeader = req.Headers["X-Test"];
            seenBody = Encoding.UTF8.GetString(body);
            return (200, "{\"ok\":1}", 0);
        });

        using var get = WebRequest.Get(server.Url("/list"));
        get.SetRequestHeader("X-Test", "yes");
        var op = get.SendWebRequest();
        // Holds because no frame has run since the send.
        Assert.False(op.isDone);
        RunUntil(() => op.isDone);
        Assert.Null(get.error);
        Assert.Equal("{\"ok\":1}", get.text);
        Assert.Equal("yes", seenHeader);

        var form = new WebForm();
        // The name is not ASCII and the handler decodes the body as UTF-8, so the later check
        // passes only if the form writes the field in that encoding.
        form.AddField("name", "托波尔");
        form.AddBinaryData("pic", new byte[] { 1, 2, 3 }, "a.jpg", "image/jpeg");
        using var post = WebRequest.Post(server.Url("/up"), form);
        // The send is repeated on every poll, so this relies on later calls reporting the request
        // already under way instead of starting another.
        RunUntil(() => post.SendWebRequest().isDone);
        Assert.StartsWith("multipart/form-data", seenType);
        Assert.Contains("托波尔", seenBody);
        Assert.Contains("filename=\"a.jpg\"", seenBody);

        using var missing = WebRequest.Get(server.Url("/missing"));
        RunUntil(() => missing.SendWebRequest().isDone);
        Assert.Equal(404, missing.responseCode);
        Assert.Contains("404", missing.error);
    }

    [Fact]
    public void Offline_bad_addresses_and_disposal_fail_without_throwing()
    {
        // The switch is static and outlives this block, so it is turned back before the later
        // requests.
        Application.SetOffline(true);
        using (var off = WebRequest.Get("http://127.0.0.1:1/"))
        {
            // Refused requests are done on return, with no frame pumped.
            Assert.True(off.SendWebRequest().isDone);
            Assert.Contains("offline", off.error);
        }
        Application.SetOffline(false);

        using (var bad = WebRequest.Get("file:///etc/passwd"))
        {
            Assert.True(bad.SendWebRequest().isDone);
            Assert.NotNull(bad.error);
        }

        using var server = new LocalServer((_, _) => (200, "late", 2000));
        var slow = WebRequest.Get(server.Url("/slow"));
        var op = slow.SendWebRequest();
        // Disposing a request in flight must itself complete the operation and leave an error,
        // without waiting for the answer. The second call checks that disposal can be repeated.
        slow.Dispose();
        slow.Dispose();
        Assert.True(op.isDone);
        Assert.NotNull(slow.error);
    }

    [Fact]
    public void State_request_reports_finished_timed_out_and_error()
    {
        // Status 304 lies outside the 2xx range, yet the state request is expected to finish and
        // count it as a success.
        using var server = new LocalServer((req, _) => req.Url!.AbsolutePath == "/slow" ? (200, "x", 3000) : (304, "", 0));
        HttpRequestState? final = null;
        HttpStateResponse? response = null;
        new HttpStateRequest(new Uri(server.Url("/ok")), (r, resp) => { final = r.State; response = resp; }).Send();
        RunUntil(() => final != null);
        Assert.Equal(HttpRequestState.Finished, final);
        Assert.True(response!.IsSuccess);

        // Cleared before each new request; otherwise the previous outcome would end the next wait
        // at once.
        final = null;
        new HttpStateRequest(new Uri(server.Url("/slow")), (r, _) => final = r.State)
        {
            Timeout = TimeSpan.FromMilliseconds(200),
            ConnectTimeout = TimeSpan.FromMilliseconds(200),
        }.Send();
        RunUntil(() => final != null);
        Assert.Equal(HttpRequestState.TimedOut, final);

        final = null;
        var aborted = new HttpStateRequest(new Uri(server.Url("/slow")), (r, _) => final = r.State).Send();
        // Aborting straight after the send must still reach the callback, which is what ends the
        // wait.
        aborted.Abort();
        RunUntil(() => final != null);
        Assert.Equal(HttpRequestState.Aborted, final);

        final = null;
        Exception? ex = null;
        new HttpStateRequest(new Uri("http://127.0.0.1:1/"), (r, _) => { final = r.State; ex = r.Exception; }).Send();
        RunUntil(() => final != null);
        Assert.Equal(HttpRequestState.Error, final);
        Assert.NotNull(ex);
    }

    [Fact]
    public void A_trickling_server_is_cut_off_by_the_time_out_and_a_huge_body_by_the_cap()
    {
        using var trickle = new TrickleServer(byteEveryMs: 100);
        using var slow = WebRequest.Get(trickle.Url("/slow"));
        // A byte arrives every 100 ms, so a limit on idle time alone would never trip; the 300 ms
        // must cover the whole transfer, body included.
        slow.timeout = TimeSpan.FromMilliseconds(300);
        RunUntil(() => slow.SendWebRequest().isDone);
        Assert.Equal("Request timeout", slow.error);

        HttpRequestState? final = null;
        new HttpStateRequest(new Uri(trickle.Url("/slow")), (r, _) => final = r.State)
        {
            Timeout = TimeSpan.FromMilliseconds(300),
            ConnectTimeout = TimeSpan.FromMilliseconds(300),
        }.Send();
        RunUntil(() => final != null);
        Assert.Equal(HttpRequestState.TimedOut, final);

        using var server = new LocalServer((_, _) => (200, new string('a', 5000), 0));
        using var huge = WebRequest.Get(server.Url("/huge"));
        // The body has 5000 bytes against a cap of 1000. The request must fail and expose no
        // partial data.
        huge.maxBodyBytes = 1000;
        RunUntil(() => huge.SendWebRequest().isDone);
        Assert.Contains("larger than 1000 bytes", huge.error);
        Assert.Empty(huge.bytes);

        final = null;
        Exception? ex = null;
        new HttpStateRequest(new Uri(server.Url("/huge")), (r, _) => { final = r.State; ex = r.Exception; }) { MaxBodyBytes = 1000 }.Send();
        RunUntil(() => final != null);
        Assert.Equal(HttpRequestState.Error, final);
        Assert.Contains("larger", ex!.Message);

        using var fits = WebRequest.Get(server.Url("/fits"));
        // The cap is inclusive: a body of exactly 5000 bytes passes.
        fits.maxBodyBytes = 5000;
        RunUntil(() => fits.SendWebRequest().isDone);
        Assert.Null(fits.error);
        Assert.Equal(5000, fits.bytes.Length);
    }
}
