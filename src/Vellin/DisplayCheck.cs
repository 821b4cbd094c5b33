using System.Net.Sockets;

namespace Vellin;

/// <summary>Whether a window could be shown at all: a display server named in the environment answers.</summary>
internal static class DisplayCheck
{
    // A live server accepts at once; a remote X server gets a little longer.
    private static readonly TimeSpan TcpWait = TimeSpan.FromSeconds(2);

    public static bool HasDisplay()
    {
        // Only the free desktops need a display server named in the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        // Either one answering is enough: the window system tries each in turn.
        return WaylandAnswers(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
               || X11Answers(Environment.GetEnvironmentVariable("DISPLAY"));
    }

    private static bool WaylandAnswers(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (!Path.IsPathRooted(name))
        {
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (string.IsNullOrEmpty(runtime)) return false;
            name = Path.Combine(runtime, name);
        }
        return UnixSocketAnswers(name);
    }

    /// <summary>DISPLAY is [host]:number[.screen]; no host, or "unix", is the local socket of that number.</summary>
    private static bool X11Answers(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, out int number) || number < 0) return false;
        // A socket path before the colon (as some systems name their launcher's server): try it as it is.
        if (host.StartsWith('/')) return UnixSocketAnswers(host + ":" + rest) || UnixSocketAnswers(host);
        if (host.Length == 0 || host == "unix")
        {
            var socket = "/tmp/.X11-unix/X" + number;
            // The server listens on the file and, on Linux, on the abstract name of the same path.
            return UnixSocketAnswers(socket) || (OperatingSystem.IsLinux() && UnixSocketAnswers("\0" + socket));
        }
        if (number > ushort.MaxValue - 6000) return false;
        return TcpAnswers(host, 6000 + number);
    }

    private static bool UnixSocketAnswers(string path)
    {
        if (path[0] != '\0' && !File.Exists(path)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception ex) when (ex is SocketException or IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TcpAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TcpWait) && client.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
