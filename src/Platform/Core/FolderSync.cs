using System.Runtime.InteropServices;

namespace Vellin.Platform.Core;

/// <summary>
/// Flushes a folder's entries to the disk, so a rename inside it survives a power cut. Best effort:
/// only where the system lets a folder be opened and synced (Linux and the other Unixes).
/// </summary>
public static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder's entries were flushed; false where that could not be done.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = open(folder, ReadOnly);
            if (fd < 0) return false;
            try { return fsync(fd) == 0; }
            finally { close(fd); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename stands, only its flush to the disk is left to the system.
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
