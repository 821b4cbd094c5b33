/*
 * Runs WWWClient against a LocalServer while frames advance only when a test steps GameTestHost.
 * Client builds the object under test with callbacks that write into an Outcome, the test starts
 * the request, and RunUntil steps frames until the condition it is given holds. Two clocks are in
 * play: the server answers in real time, while the client's time-out counts game time. The
 * assertions then read the Outcome, the client's Www or what the server handler captured.
 */
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.Net;
using Vellin.Platform.Tests.Net;

namespace Vellin.Game.Tests.game.foundation.Utility;

public class WWWClientTests
{
    /// <summary>
    /// Records what the callbacks reported. Done and Failed keep only the latest request, so each
    /// adds at most 1 to Calls, while Disposed adds one per call: a done result followed by one
    /// dispose gives 2.
    /// </summary>
    private sealed class Outcome
    {
        public WebRequest? Done, Failed;
        public int Disposed;
        public int Calls => (Done != null ? 1 : 0) + (Failed != null ? 1 : 0) + Disposed;
        /// <summary>
        /// The initialiser runs on the thread that creates the Outcome, which is the test's own
        /// thread and the one that steps the host.
        /// </summary>
        public int MainThread = Environment.CurrentManagedThreadId;
        public bool OffThread;
    }

    /// <summary>
    /// Builds a client without starting it, so a test can still set headers, data or a time-out.
    /// The GameObject is returned as well because destroying it is how a test ends the client's
    /// host.
    /// </summary>
    private static (WWWClient Client, Outcome Outcome, GameObject Host) Client(string url)
    {
        var go = new GameObject("Host");
        var host = go.AddComponent<Vellin.Platform.UI.EmptyGraphic>();
        var o = new Outcome();
        // The |= keeps OffThread true once a result has come on another thread, even if a later
        // one is on the right thread. OnDisposed only counts and does not check the thread.
        var c = new WWWClient(host, url)
        {
            OnDone = r => { o.Done = r; o.OffThread |= Environment.CurrentManagedThreadId != o.MainThread; },
            OnFail = r => { o.Failed = r; o.OffThread |= Environment.CurrentManagedThreadId != o.MainThread; },
            OnDisposed = () => o.Disposed++,
        };
        return (c, o, go);
    }

    /// <summary>
    /// Steps frames until the condition holds, for at most ten real seconds. The short sleep gives
    /// the server's thread time to answer, and the final assert tests the condition again, so a
    /// result from the very last step still counts.
    /// </summary>
    private static void RunUntil(GameTestHost host, Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(condition(), "no result in time");
    }

    [Fact]
    public void A_GET_reports_done_on_the_main_thread_with_the_body_and_headers_sent()
    {
        using var host = new GameTestHost();
        string? seen = null;
        using var server = new LocalServer((req, _) =>
        {
            seen = req.Headers["X-Test"];
            return (200, "hello", 0);
        });
        var (c, o, _) = Client(server.Url("/a"));
        // The same header is added twice: the server must see the second value, and the log must
        // hold a warning that names the header.
        c.AddHeader("X-Test", "one");
        c.AddHeader("X-Test", "two");
        c.Request();
        RunUntil(host, () => o.Calls > 0);
        Assert.Equal("hello", o.Done?.text);
        Assert.Equal("two", seen);
        Assert.False(o.OffThread);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("X-Test"));
    }

    [Fact]
    public void A_404_is_a_failure_with_its_status_in_the_error_text()
    {
        using var host = new GameTestHost();
        using var server = new LocalServer((_, _) => (404, "missing", 0));
        var (c, o, _) = Client(server.Url("/none"));
        c.Request();
        RunUntil(host, () => o.Calls > 0);
        Assert.Null(o.Done);
        Assert.Contains("404", o.Failed?.error);
    }

    [Fact]
    public void A_form_with_only_binary_fields_is_a_multipart_POST()
    {
        using var host = new GameTestHost();
        string? method = null, type = null;
        int length = 0;
        using var server = new LocalServer((req, body) =>
        {
            (method, type, length) = (req.HttpMethod, req.ContentType, body.Length);
            return (200, "ok", 0);
        });
        var (c, o, _) = Client(server.Url("/up"));
        c.AddBinaryData("file", new byte[] { 1, 2, 3 }, "a.bin", "application/x-test");
        c.Request();
        RunUntil(host, () => o.Calls > 0);
        Assert.Equal("POST", method);
        Assert.StartsWith("multipart/form-data; boundary=", type);
        // The payload is 3 bytes, so a longer body shows that the multipart boundaries and part
        // headers were sent around it.
        Assert.True(length > 3);
        Assert.StartsWith("multipart/form-data", c.Headers["Content-Type"]);
    }

    [Fact]
    public void The_result_comes_frames_after_the_transfer_ends_not_in_its_frame()
    {
        using var host = new GameTestHost();
        using var server = new LocalServer((_, _) => (200, "x", 0));
        var (c, o, _) = Client(server.Url("/x"));
        c.Request();
        // The pattern is false while Www is null, so the loop can start before the web request
        // exists. It stops in the first frame that sees the transfer ended, when no callback may
        // have run yet; three more steps must bring exactly one.
        RunUntil(host, () => c.Www is { isDone: true });
        Assert.Equal(0, o.Calls);
        host.Step(3);
        Assert.Equal(1, o.Calls);
    }

    [Fact]
    public void The_time_out_runs_on_game_time_and_is_reported_only_as_disposed()
    {
        using var host = new GameTestHost();
        using var server = new LocalServer((_, _) => (200, "late", 3000));
        var (c, o, _) = Client(server.Url("/slow"));
        c.Timeout = 120f;
        c.Request();
        Time.timeScale = 0f;
        try
        {
            // With the time scale at 0 these frames add no game time. The 400 steps of a third of
            // a second that follow add about 133 seconds, which passes the limit of 120 and must
            // lead to OnDisposed alone.
            host.Step(30, 1f / 3);
            Assert.Equal(0, o.Calls);
            Time.timeScale = 1f;
            host.Step(400, 1f / 3);
        }
        finally
        {
            // The time scale is static, so it is put back even when an assertion throws; otherwise
            // later tests would run with time stopped.
            Time.timeScale = 1f;
        }
        Assert.Equal(1, o.Disposed);
        Assert.Null(o.Done);
        Assert.Null(o.Failed);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void Without_a_positive_time_out_a_slow_answer_still_arrives(float timeout)
    {
        using var host = new GameTestHost();
        using var server = new LocalServer((_, _) => (200, "late", 300));
        var (c, o, _) = Client(server.Url("/slow"));
        c.Timeout = timeout;
        c.Request();
        // Ten steps pass over 3 seconds of game time before the answer is awaited. If 0 or -1 were
        // taken as a limit, the client would be disposed here and Done would stay null.
        host.Step(10, 1f / 3);
        RunUntil(host, () => o.Calls > 0);
        Assert.Equal("late", o.Done?.text);
    }

    [Fact]
    public void Dispose_twice_or_before_the_request_does_nothing_more()
    {
        using var host = new GameTestHost();
        using var server = new LocalServer((_, _) => (200, "late", 2000));
        var (c, o, _) = Client(server.Url("/slow"));
        // Disposing before the request must neither count nor block the later Request. The first
        // Dispose after it gives the single count, and the second adds none.
        c.Dispose();
        c.Request();
        host.Step();
        c.Dispose();
        c.Dispose();
        host.Step(3);
        Assert.Equal(1, o.Disposed);
        Assert.True(c.Www!.isDisposed);
    }

    [Fact]
    public void Destroying_the_host_aborts_the_transfer_and_reports_nothing()
    {
        using var host = new GameTestHost();
        using var server = new LocalServer((_, _) => (200, "late", 2000));
        var (c, o, go) = Client(server.Url("/slow"));
        c.Request();
        host.Step(2);
        EngineObject.Destroy(go);
        host.Step(2);
        Assert.True(c.Www!.isDisposed);
        // The pause and the extra frames give a late callback the chance to show up. Calls must
        // stay 0, so OnDisposed is not raised either when the host goes away.
        Thread.Sleep(50);
        host.Step(5);
        Assert.Equal(0, o.Calls);
    }
}
