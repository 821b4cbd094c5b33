/*
 * Runs a small HTTP server on a free loopback port and answers each request with the status, body
 * and delay its handler returns. Requests are served on separate tasks, so a slow reply does not
 * hold up others, and the handler may be called from several threads at once.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellin.Platform.Tests.Net;

/// <summary>A loopback HTTP server answering from a handler, for web tests without the network.</summary>
public sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerRequest, byte[], (int Status, string Body, int DelayMs)> _handler;

    public LocalServer(Func<HttpListenerRequest, byte[], (int, string, int)> handler)
    {
        _handler = handler;
        // Port 0 asks the system for a free port, which the HTTP listener needs to know by number.
        // The probe must stop before the listener can bind to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes this wait throw, which is how Dispose ends the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch { return; }
            _ = Task.Run(async () =>
            {
                using var ms = new MemoryStream();
                await ctx.Request.InputStream.CopyToAsync(ms);
                var (status, body, delay) = _handler(ctx.Request, ms.ToArray());
                if (delay > 0) await Task.Delay(delay);
                try
                {
                    ctx.Response.StatusCode = status;
                    var bytes = Encoding.UTF8.GetBytes(body);
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                    ctx.Response.Close();
                }
                catch
                {
                    // client went away
                }
            });
        }
    }

    public void Dispose()
    {
        try { _listener.Stop(); }
        catch { /* already stopped */ }
    }
}
