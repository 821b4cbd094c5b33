
namespace Vellin.Platform.Core;

/// <summary>
/// Careful reads of the small files a game keeps (settings, progress), telling a file that is
/// missing, one that could not be read at all and one that is too large to be real apart, so
/// that only data that was read and failed its checks is ever replaced.
/// </summary>
public static class StoredFile
{
    /// <summary>The largest stored file read; real ones are a few kilobytes.</summary>
    public const long DefaultMaxBytes = 32L * 1024 * 1024;

    public enum ReadResult
    {
        Missing,
        Read,
        // Present but unreadable (permissions, an I/O error, a folder in its place): never overwrite it.
        Unreadable,
        // Larger than any real file: treated as damaged without reading it.
        TooLarge,
    }

    public static ReadResult TryRead(string path, out byte[] bytes, out string error, long maxBytes = DefaultMaxBytes)
    {
        bytes = Array.Empty<byte>();
        error = "";
        try
        {
            if (Directory.Exists(path))
            {
                error = "a folder stands where the file should be";
                return ReadResult.Unreadable;
            }
            if (!File.Exists(path)) return ReadResult.Missing;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = stream.Length;
            if (length > maxBytes)
            {
                error = $"the file holds {length} bytes, more than the {maxBytes} a real one can";
                return ReadResult.TooLarge;
            }
            var buffer = new byte[length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            bytes = read == buffer.Length ? buffer : buffer[..read];
            return ReadResult.Read;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = ex.Message;
            return ReadResult.Unreadable;
        }
    }

    /// <summary>True when the file exists and is marked read-only (no write permission): it is left as it is.</summary>
    public static bool IsReadOnly(string path)
    {
        try
        {
            return File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    // "NAME.tmpN" with N one or more digits, as AtomicFile names them. Checked by hand: every start
    // removes leftovers, and a regular expression would bring its whole engine into the start-up.
    private static bool IsTemporaryOf(string file, string name)
    {
        const string Tmp = ".tmp";
        if (file.Length <= name.Length + Tmp.Length || !file.StartsWith(name, StringComparison.Ordinal)
            || string.CompareOrdinal(file, name.Length, Tmp, 0, Tmp.Length) != 0) return false;
        foreach (var c in file.AsSpan(name.Length + Tmp.Length))
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    /// <summary>Removes the temporary files an interrupted atomic write of <paramref name="path"/> left behind.</summary>
    public static void RemoveTemporaries(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
            var name = Path.GetFileName(path);
            foreach (var file in Directory.EnumerateFiles(dir, name + ".tmp*"))
            {
                if (!IsTemporaryOf(Path.GetFileName(file), name)) continue;
                try { File.Delete(file); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Could not remove the temporary file {file}: {ex.Message}");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Could not look for temporary files of {path}: {ex.Message}");
        }
    }

    /// <summary>
    /// Moves a file that is refused unread (too large to be real) to its free ".bad" name, so it is
    /// never copied and never replaced; the text says where it went, or why it could not move.
    /// </summary>
    public static bool TryMoveAside(string path, out string message)
    {
        try
        {
            var kept = FreeBadPath(path);
            File.Move(path, kept);
            message = "it was moved to " + kept;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            message = "it could not be moved aside: " + ex.Message;
            return false;
        }
    }

    /// <summary>How many damaged copies of one file are kept at most.</summary>
    public const int MaxKeptCopies = 100;

    /// <summary>
    /// The first free name of ".bad", ".bad.2", ... ".bad.100": an earlier kept file is never replaced.
    /// With all of them taken there is no free name and an <see cref="IOException"/> says so.
    /// </summary>
    public static string FreeBadPath(string path) => FreeKeptPath(path, ".bad");

    /// <summary>The first free name of <paramref name="suffix"/>, suffix ".2", ... for a kept copy of the file.</summary>
    public static string FreeKeptPath(string path, string suffix)
    {
        var kept = path + suffix;
        for (int n = 2; Path.Exists(kept) || File.Exists(kept); n++)
        {
            if (n > MaxKeptCopies) throw new IOException($"{MaxKeptCopies} copies of {path} are kept already.");
            kept = path + suffix + "." + n;
        }
        return kept;
    }
}
