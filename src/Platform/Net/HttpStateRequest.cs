/*
 * Runs one GET and reports its outcome once through a callback. Send moves the request to
 * Processing and starts Transfer on a pool thread; Transfer turns its result or exception into a
 * final state, and Complete, posted to the main thread, publishes it and calls back. State,
 * Response and Exception are therefore set together on the main thread, and the background task
 * only returns values. An object is good for a single request.
 */
using System.Net.Sockets;
using Vellin.Platform.Core;

namespace Vellin.Platform.Net;

/// <summary>
/// An HTTP GET with separate connect and processing time-outs and a final state. The transfer runs
/// in the background; the completion callback runs on the main thread in a later frame.
/// </summary>
public sealed class HttpStateRequest
{
    private readonly Action<HttpStateRequest, HttpStateResponse?> _onFinished;
    private CancellationTokenSource? _cancel;
    private bool _aborted;

    public HttpStateRequest(Uri uri, Action<HttpStateRequest, HttpStateResponse?> onFinished)
    {
        Uri = uri;
        _onFinished = onFinished;
    }

    public Uri Uri { get; }
    public bool DisableCache { get; set; }
    /// <summary>Time allowed for the whole transfer once connected.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(60);
    public bool EnableTimeoutForStreaming { get; set; }
    public TimeSpan ConnectTimeout { get; set; } = TimeSpan.FromSeconds(20);

    /// <summary>The largest body accepted; a larger one ends the request in the error state.</summary>
    public long MaxBodyBytes { get; set; } = BoundedBody.DefaultMaxBytes;
    public HttpRequestState State { get; private set; } = HttpRequestState.Initial;
    public HttpStateResponse? Response { get; private set; }
    public Exception? Exception { get; private set; }

    public HttpStateRequest Send()
    {
        // A second call changes nothing, so the request can't be restarted.
        if (State != HttpRequestState.Initial) return this;
        State = HttpRequestState.Processing;
        var engine = Engine.Require();
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            var ex = new HttpRequestException("The network is not reachable.");
            // Posted rather than called directly, so the callback doesn't run inside Send even
            // when the failure is known at once.
            engine.MainThread.Post(() => Complete(HttpRequestState.Error, null, ex));
            return this;
        }
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        // Copied before the task starts, so later changes to these properties don't affect the
        // running transfer.
        var connectTimeout = ConnectTimeout;
        var timeout = Timeout;
        bool noCache = DisableCache;
        _ = Task.Run(async () =>
        {
            var (state, resp, error) = await Transfer(connectTimeout, timeout, noCache, token).ConfigureAwait(false);
            engine.MainThread.Post(() => Complete(state, resp, error));
        });
        return this;
    }

    private async Task<(HttpRequestState, HttpStateResponse?, Exception?)> Transfer(TimeSpan connectTimeout, TimeSpan timeout, bool noCache, CancellationToken token)
    {
        var handler = new SocketsHttpHandler { ConnectTimeout = connectTimeout };
        // The client's own time-out is off; the linked token below sets the deadline, which lets
        // the catch clauses tell an abort from a time-out.
        using var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        using var msg = new HttpRequestMessage(HttpMethod.Get, Uri);
        if (noCache) msg.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true };
        using var processing = CancellationTokenSource.CreateLinkedTokenSource(token);
        // A single deadline covers connecting and reading: with the defaults it falls 80 s from
        // here, so a connect that takes 1 s leaves 79 s for the rest.
        processing.CancelAfter(connectTimeout + timeout);
        try
        {
            // Returns once the headers are in, so the body is read under the size cap instead of
            // being buffered by the client.
            using var resp = await client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, processing.Token).ConfigureAwait(false);
            var data = await BoundedBody.ReadAsync(resp.Content, MaxBodyBytes, processing.Token).ConfigureAwait(false);
            // An HTTP error status such as 404 also ends as Finished; the callback has to check
            // the status code.
            return (HttpRequestState.Finished, new HttpStateResponse((int)resp.StatusCode, data), null);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Tested first because an abort also cancels the linked token and would otherwise pass
            // for a time-out.
            return (HttpRequestState.Aborted, null, null);
        }
        catch (OperationCanceledException ex) when (ex.InnerException is TimeoutException || IsConnectTimeout(ex))
        {
            return (HttpRequestState.ConnectionTimedOut, null, ex);
        }
        catch (OperationCanceledException ex)
        {
            // Neither an abort nor a connect failure, so the overall deadline has passed.
            return (HttpRequestState.TimedOut, null, ex);
        }
        catch (HttpRequestException ex) when (ex.InnerException is SocketException { SocketErrorCode: SocketError.TimedOut })
        {
            return (HttpRequestState.ConnectionTimedOut, null, ex);
        }
        catch (Exception ex)
        {
            // Takes the remaining failures, including the IOException for a body over the cap.
            return (HttpRequestState.Error, null, ex);
        }
    }

    private static bool IsConnectTimeout(OperationCanceledException ex) =>
        ex.Message.Contains("connect", StringComparison.OrdinalIgnoreCase);

    public void Abort()
    {
        // Before Send or after completion this does nothing, which also keeps Cancel away from the
        // source that Complete disposes.
        if (State != HttpRequestState.Processing) return;
        _aborted = true;
        _cancel?.Cancel();
    }

    private void Complete(HttpRequestState state, HttpStateResponse? response, Exception? ex)
    {
        if (State != HttpRequestState.Processing) return;
        // An abort wins even if the transfer had already ended and only this call was pending; the
        // response is still passed on in that case.
        State = _aborted ? HttpRequestState.Aborted : state;
        Response = response;
        Exception = ex;
        _cancel?.Dispose();
        // State and results are set before the callback, so it can read them from the request; an
        // exception it throws is logged and goes no further.
        try { _onFinished(this, response); }
        catch (Exception e) { Log.Exception(e); }
    }
}
