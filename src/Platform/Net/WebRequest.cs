/*
 * Carries one HTTP exchange from setup to a result that a routine can wait for. A caller builds
 * the request with Get or Post, sets headers and limits, then calls SendWebRequest, which checks
 * reachability and the address at once and moves the transfer to a pool task. That task sets no
 * result property itself: it posts Finish to the engine's main thread, which stores the outcome
 * and completes the WebRequestOperation. Abort completes the request directly, and isDone makes
 * the first outcome the one that counts.
 */
using System.Net.Http.Headers;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Net;

/// <summary>
/// The engine's simple web request: one GET or POST with headers. The transfer runs in the
/// background; its completion is handed to the main thread, where <see cref="isDone"/> turns true.
/// Disposing aborts a transfer that is still running.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    /// <summary>
    /// Names match without regard to case, so setting "content-type" replaces an earlier
    /// "Content-Type" instead of adding a second one.
    /// </summary>
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private readonly byte[]? _body;
    private WebRequestOperation? _op;
    private bool _disposed;

    private WebRequest(string url, string method, byte[]? body)
    {
        this.url = url;
        this.method = method;
        _body = body;
    }

    public static WebRequest Get(string url) => new(url, "GET", null);

    public static WebRequest Post(string url, byte[] body) => new(url, "POST", body);

    public static WebRequest Post(string url, WebForm form)
    {
        // Encodes the form here, so fields added to it later are not sent. The header copied next
        // names the same boundary as this body.
        var r = new WebRequest(url, "POST", form.data);
        foreach (var (k, v) in form.headers) r.SetRequestHeader(k, v);
        return r;
    }

    public string url { get; }
    public string method { get; }
    public bool isDone { get; private set; }
    /// <summary>Null on success; a description of the failure, including an unsuccessful HTTP status.</summary>
    public string? error { get; private set; }
    public long responseCode { get; private set; }
    public byte[] bytes { get; private set; } = Array.Empty<byte>();
    public string text => System.Text.Encoding.UTF8.GetString(bytes);
    public bool isDisposed => _disposed;

    /// <summary>The body decoded as an image, or null when it is not one.</summary>
    public Texture2D? texture
    {
        get
        {
            // Decodes anew on every read, so keep the result instead of polling this property.
            try { return bytes.Length == 0 ? null : ImageCodec.Decode(bytes); }
            catch (Exception) { return null; }
        }
    }

    /// <summary>How long connecting may take.</summary>
    public TimeSpan connectTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>How long the whole transfer may take, connecting included; a server that trickles is cut off.</summary>
    public TimeSpan timeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>The largest body accepted; a larger one fails the request.</summary>
    public long maxBodyBytes { get; set; } = BoundedBody.DefaultMaxBytes;

    public void SetRequestHeader(string name, string value) => _headers[name] = value;

    public WebRequestOperation SendWebRequest()
    {
        // A second call starts no new transfer; it returns the operation of the first.
        if (_op != null) return _op;
        _op = new WebRequestOperation(this);
        var engine = Engine.Require();
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            // Finishes before returning, so the caller receives an operation that is already
            // complete.
            Finish(0, Array.Empty<byte>(), "Cannot connect to destination host (offline)");
            return _op;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(0, Array.Empty<byte>(), "Malformed URL: " + url);
            return _op;
        }
        var msg = new HttpRequestMessage(method == "POST" ? HttpMethod.Post : HttpMethod.Get, uri);
        if (_body != null)
        {
            msg.Content = new ByteArrayContent(_body);
            // HttpClient keeps the content type with the body's headers and refuses it among the
            // request's own, hence the skip in the loop below. Without a body the header is not
            // sent.
            if (_headers.TryGetValue("Content-Type", out var ct)) msg.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ct);
        }
        foreach (var (k, v) in _headers)
        {
            if (k.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) continue;
            msg.Headers.TryAddWithoutValidation(k, v);
        }
        // Copied before the task starts, so changing these properties later does not affect a
        // running transfer.
        var connect = connectTimeout;
        var total = timeout;
        long maxBytes = maxBodyBytes;
        _ = Task.Run(async () =>
        {
            using var client = new HttpClient(new SocketsHttpHandler { ConnectTimeout = connect })
            {
                // The client's own timeout would stop counting once the headers arrive; the linked
                // token below covers the body as well.
                Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            };
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
            limit.CancelAfter(total);
            try
            {
                // Returns after the headers, leaving the body unbuffered so that the size limit
                // applies while it is read.
                using var resp = await client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                var data = await BoundedBody.ReadAsync(resp.Content, maxBytes, limit.Token).ConfigureAwait(false);
                int code = (int)resp.StatusCode;
                // An unsuccessful status still delivers its code and body: a 404 gives
                // responseCode 404 and an error such as "HTTP/1.1 404 Not Found". A 304 counts as
                // an error here too.
                string? err = code is >= 200 and < 300 ? null : $"HTTP/1.1 {code} {resp.ReasonPhrase}";
                engine.MainThread.Post(() => Finish(code, data, err));
            }
            catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
            {
                engine.MainThread.Post(() => Finish(0, Array.Empty<byte>(), "Request aborted"));
            }
            catch (OperationCanceledException)
            {
                engine.MainThread.Post(() => Finish(0, Array.Empty<byte>(), "Request timeout"));
            }
            catch (Exception ex)
            {
                engine.MainThread.Post(() => Finish(0, Array.Empty<byte>(), ex.Message));
            }
        });
        return _op;
    }

    /// <summary>
    /// Does nothing once the request is done, so a completion posted before an abort cannot
    /// overwrite it. The results are set before MarkDone because waiting code may read them as soon
    /// as the operation completes.
    /// </summary>
    private void Finish(long code, byte[] data, string? err)
    {
        if (isDone) return;
        responseCode = code;
        bytes = data;
        error = err;
        isDone = true;
        _op!.MarkDone();
    }

    public void Abort()
    {
        if (isDone) return;
        _cancel.Cancel();
        error ??= "Request aborted";
        isDone = true;
        _op?.MarkDone();
    }

    /// <summary>
    /// Results of a finished request stay readable afterwards, since Abort then returns without
    /// changing them.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Abort();
        _cancel.Dispose();
    }
}
