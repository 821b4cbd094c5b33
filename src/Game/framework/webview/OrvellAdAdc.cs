using System.Text.Json;
using com.lunder.nimbals.webview;
using Vellin.Platform.Core;
using Vellin.Platform.Net;
using Vellin.Platform.Resources;

namespace com.lunder.nimbals;

/// <summary>
/// The client of the publisher's web-ad list service and of its images. Every request ends in
/// exactly one of its two callbacks, on the main thread; the client never throws to its caller.
/// </summary>
public static class OrvellAdAdc
{
    public const long MaxListBytes = 1L << 20;
    public const long MaxImageBytes = 8L << 20;
    public const int MaxImageSide = 4096;

    private static readonly TimeSpan ListTimeout = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan ImageTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The list address of the facade's form (no version key).</summary>
    public static string ListUrl(string packageName, string channelName) =>
        WebAdSettings.ServiceBaseUrl + "/ads/?p=" + Uri.EscapeDataString(PlatformWord())
        + "&b=" + Uri.EscapeDataString(packageName ?? "") + "&f=json&c=" + Uri.EscapeDataString(channelName ?? "");

    /// <summary>"ios" on iPhone, "android" everywhere else.</summary>
    public static string PlatformWord() => Application.platform == RuntimePlatform.IPhonePlayer ? "ios" : "android";

    public static void FetchOrvellAdcInfo(string packageName, string channelName, Action<SimpleWebview.WebAdInfo?>? ok, Action<string>? fail)
    {
        if (!WebAdSettings.IsConfigured)
        {
            Later(() => fail?.Invoke("the web-ad list service is not configured"));
            return;
        }
        HTTPReqJson(ListUrl(packageName, channelName), text =>
        {
            SimpleWebview.WebAdInfo? info;
            try
            {
                info = FrameworkUtils.JsonDeserialize<SimpleWebview.WebAdInfo>(text);
            }
            catch (Exception ex) when (ex is JsonException or NotSupportedException)
            {
                fail?.Invoke(ex.Message);
                return;
            }
            ok?.Invoke(info);
        }, fail);
    }

    public static void HTTPReqJson(string url, Action<string>? ok, Action<string>? fail)
    {
        Get(url, ListTimeout, MaxListBytes, fail, data =>
        {
            var text = System.Text.Encoding.UTF8.GetString(data).TrimEnd('\r', '\n', ' ', ';', ',');
            // One leading byte-order mark is an encoding artefact, not content.
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            if (text.StartsWith('{') && text.EndsWith('}')) ok?.Invoke(text);
            else fail?.Invoke("not a valid json");
        });
    }

    /// <summary>
    /// Picture requests running at once; more wait their turn, so a long list does not open hundreds of
    /// connections (and time-outs) together.
    /// </summary>
    public const int MaxImageRequestsInFlight = 4;

    // Per engine, so a test's engine that ended with requests on their way leaves the next one free.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine, ImageQueue> Queues = new();

    private sealed class ImageQueue
    {
        public readonly Queue<Action<Action>> Waiting = new();
        public int Running;
    }

    /// <summary>Picture requests of the current engine waiting for a free place (for tests).</summary>
    public static int WaitingImageRequests
    {
        get
        {
            var engine = Engine.Current;
            if (engine == null || !Queues.TryGetValue(engine, out var q)) return 0;
            lock (q) return q.Waiting.Count;
        }
    }

    public static void HTTPFetchTexture(string url, Action<Texture2D>? ok, Action<string>? fail)
    {
        var engine = Engine.Current;
        if (engine == null)
        {
            FetchTexture(url, ok, fail, () => { });
            return;
        }
        var queue = Queues.GetValue(engine, _ => new ImageQueue());
        lock (queue) queue.Waiting.Enqueue(done => FetchTexture(url, ok, fail, done));
        StartWaiting(queue);
    }

    private static void StartWaiting(ImageQueue queue)
    {
        while (true)
        {
            Action<Action> start;
            lock (queue)
            {
                if (queue.Running >= MaxImageRequestsInFlight || queue.Waiting.Count == 0) return;
                start = queue.Waiting.Dequeue();
                queue.Running++;
            }
            int released = 0;
            void Release()
            {
                if (Interlocked.Exchange(ref released, 1) != 0) return;
                lock (queue) queue.Running--;
                StartWaiting(queue);
            }
            try
            {
                start(Release);
            }
            catch (Exception ex)
            {
                // A request that could not even start must not keep its place for ever.
                Log.Error("Request Finished with Error! " + ex.Message);
                Release();
            }
        }
    }

    // done runs once the request has ended, before its callback.
    private static void FetchTexture(string url, Action<Texture2D>? ok, Action<string>? fail, Action done)
    {
        Get(url, ImageTimeout, MaxImageBytes, text =>
        {
            done();
            fail?.Invoke(text);
        }, data =>
        {
            done();
            if (!ImageCodec.TryReadSize(data, out var w, out var h) || w > MaxImageSide || h > MaxImageSide)
            {
                Fail(fail, "image decode failed");
                return;
            }
            Texture2D texture;
            try
            {
                texture = ImageCodec.Decode(data, url);
            }
            catch (Exception)
            {
                Fail(fail, "image decode failed");
                return;
            }
            ok?.Invoke(texture);
        });
    }

    private static void Get(string url, TimeSpan timeout, long cap, Action<string>? fail, Action<byte[]> onBody)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            var shown = url.Length <= 200 ? url : url[..200] + "…";
            Later(() => Fail(fail, "Request Finished with Error! bad address: " + shown));
            return;
        }
        var request = new HttpStateRequest(uri, (req, resp) => Finished(req, resp, fail, onBody))
        {
            DisableCache = true,
            Timeout = timeout,
            EnableTimeoutForStreaming = true,
            ConnectTimeout = timeout,
            MaxBodyBytes = cap,
        };
        request.Send();
    }

    private static void Finished(HttpStateRequest req, HttpStateResponse? resp, Action<string>? fail, Action<byte[]> onBody)
    {
        switch (req.State)
        {
            case HttpRequestState.Finished when resp is { IsSuccess: true }:
                onBody(resp.Data);
                break;
            case HttpRequestState.Finished:
                Fail(fail, $"Request Finished with HTTP status {resp?.StatusCode ?? 0}");
                break;
            case HttpRequestState.Error:
                var ex = req.Exception;
                // One line naming the address: a refused answer (too large, say) is no fault of the game's code.
                Fail(fail, "Request Finished with Error! " + (ex != null ? ex.Message : "No Exception") + " (" + Shown(req.Uri) + ")");
                break;
            case HttpRequestState.Aborted:
                Log.Warning("Request Aborted!");
                fail?.Invoke("Request Aborted!");
                break;
            case HttpRequestState.ConnectionTimedOut:
                Fail(fail, "Connection Timed Out!");
                break;
            case HttpRequestState.TimedOut:
                Fail(fail, "Processing the request Timed Out!");
                break;
        }
    }

    private static string Shown(Uri? uri)
    {
        var text = uri?.ToString() ?? "";
        return text.Length <= 200 ? text : text[..200] + "…";
    }

    private static void Fail(Action<string>? fail, string text)
    {
        Log.Error(text);
        fail?.Invoke(text);
    }

    private static void Later(Action work)
    {
        var engine = Engine.Current;
        if (engine != null) engine.MainThread.Post(work);
        else work();
    }
}
