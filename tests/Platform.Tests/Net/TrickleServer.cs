/*
 * Binds a loopback port picked by the system, then runs a background accept loop that gives each
 * connection its own task. That task sends a header promising 100000 body bytes and then writes
 * one byte per interval. Both loops share one stop token, so Dispose ends accepting and writing
 * together.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vellin.Platform.Tests.Net;

/// <summary>A loopback server that answers with headers and then one body byte at a time, never finishing.</summary>
public sealed class TrickleServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public TrickleServer(int byteEveryMs)
    {
        // Start has to come before Port is read, because port 0 is replaced by a real number only
        // when the socket is bound.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch { return; }
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        try
                        {
                            var stream = client.GetStream();
                            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\n\r\n"), _stop.Token);
                            // At 100 ms a byte the promised body would take about 10000 seconds,
                            // so the client sees steady progress and no end.
                            while (!_stop.IsCancellationRequested)
                            {
                                await stream.WriteAsync(new byte[] { (byte)'x' }, _stop.Token);
                                await Task.Delay(byteEveryMs, _stop.Token);
                            }
                        }
                        catch
                        {
                            // the client went away or the server stopped
                        }
                    }
                });
            }
        });
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
