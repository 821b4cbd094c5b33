/*
 * Stands in for a remote host in tests that make real HTTP requests. The constructor starts
 * listening and leaves an accept loop on the thread pool, which gives each connection its own
 * handler task. A handler reads the request head, records its path, picks a body and writes one
 * response. Tests script replies from their own thread, so the path list doubles as the lock for
 * the scripted replies. Dispose cancels the token that the loop, the reads and the stalled
 * handlers wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellin.Game.Tests.framework.ads;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the web-ad client: it records request paths and answers
/// with a scripted status and body per path (or the default reply), or stalls without answering.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; BaseUrl reads the chosen one back, which works
    /// only once Start has run.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _paths = new();
    private readonly Dictionary<string, (int Status, byte[] Body)> _byPath = new(StringComparer.Ordinal);
    private (int Status, byte[] Body) _reply = (200, Encoding.UTF8.GetBytes("{}"));
    private volatile bool _stall;

    public LoopbackServer()
    {
        _listener.Start();
        _ = Task.Run(Accept);
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    public IReadOnlyList<string> Paths
    {
        get { lock (_paths) return _paths.ToList(); }
    }

    public void Reply(int status, string body) => Reply(status, Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// Also ends a stall, so a test can call Stall and later go back to answering.
    /// </summary>
    public void Reply(int status, byte[] body)
    {
        lock (_paths) _reply = (status, body);
        _stall = false;
    }

    /// <summary>Serves this body under a path (such as "/img/1.png").</summary>
    public void Serve(string path, byte[] body, int status = 200)
    {
        lock (_paths) _byPath[path] = (status, body);
    }

    /// <summary>Accepts connections and reads the request, but never answers.</summary>
    public void Stall() => _stall = true;

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            // A head may arrive in several reads, so bytes are gathered until the blank line that
            // ends it.
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int n;
                try { n = await stream.ReadAsync(buffer, _stop.Token); }
                catch (Exception) { return; }
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            // The second word of the request line, query string included: "GET /ads/?p=x HTTP/1.1"
            // gives "/ads/?p=x".
            var path = head.ToString().Split(' ')[1];
            (int Status, byte[] Body) reply;
            lock (_paths)
            {
                _paths.Add(path);
                reply = _byPath.TryGetValue(path, out var served) ? served : _reply;
            }
            // Paths set with Serve are still answered during a stall; only those that would get
            // the default reply hang.
            if (_stall && !_byPath.ContainsKey(path))
            {
                try { await Task.Delay(Timeout.Infinite, _stop.Token); }
                catch (OperationCanceledException) { }
                return;
            }
            var header = $"HTTP/1.1 {reply.Status} X\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
            try
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header));
                await stream.WriteAsync(reply.Body);
            }
            catch (Exception)
            {
                // The client gave up (a cap or a time-out).
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
