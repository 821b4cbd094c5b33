using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Vellin.Platform.Core;

namespace Vellin.Platform.Desktop;

/// <summary>
/// Mouse button presses and releases as SDL reports them, in order. Polled button state loses a
/// press and release that fall between two frames (a touchpad tap, a synthetic click); watching
/// SDL's event queue does not. <see cref="TryStart"/> returns null where the hook is unavailable.
/// </summary>
internal sealed unsafe class SdlButtonWatch : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchFunction(EventFilter filter, IntPtr userdata);

    private readonly ConcurrentQueue<ButtonChange> _changes = new();
    private readonly EventFilter _filter;
    private readonly WatchFunction _remove;
    private bool _disposed;

    /// <summary>A button changed: 0 left, 1 right, 2 middle, 3 back, 4 forward; window pixels.</summary>
    public readonly record struct ButtonChange(bool Down, int Button, int X, int Y);

    private SdlButtonWatch(WatchFunction add, WatchFunction remove)
    {
        _filter = OnEvent;
        _remove = remove;
        add(_filter, IntPtr.Zero);
    }

    public static SdlButtonWatch? TryStart()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, typeof(Game).Assembly, null, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add) || !NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var del)) continue;
            return new SdlButtonWatch(Marshal.GetDelegateForFunctionPointer<WatchFunction>(add), Marshal.GetDelegateForFunctionPointer<WatchFunction>(del));
        }
        Log.Warning("Mouse button events are read once a frame; very quick clicks may be missed.");
        return null;
    }

    public bool TryTake(out ButtonChange change) => _changes.TryDequeue(out change);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _remove(_filter, IntPtr.Zero);
    }

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows()) yield return "SDL2.dll";
        else if (OperatingSystem.IsMacOS()) yield return "libSDL2-2.0.0.dylib";
        else yield return "libSDL2-2.0.so.0";
        yield return "SDL2";
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    private int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        byte* e = (byte*)sdlEvent;
        uint type = *(uint*)e;
        if (type is MouseButtonDown or MouseButtonUp)
        {
            int button = e[16] switch { 1 => 0, 3 => 1, 2 => 2, 4 => 3, 5 => 4, _ => -1 };
            if (button >= 0) _changes.Enqueue(new ButtonChange(type == MouseButtonDown, button, *(int*)(e + 20), *(int*)(e + 24)));
        }
        return 1;
    }
}
