namespace Vellin;

/// <summary>Checks the folder given with --data before anything is read from or written to it.</summary>
internal static class DataFolder
{
    /// <summary>The full path of a usable data folder (made when missing); throws <see cref="ArgumentException"/> otherwise.</summary>
    public static string Check(string given)
    {
        string full;
        try
        {
            full = Path.GetFullPath(given);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"--data '{given}' is not a usable path: {ex.Message}");
        }
        if (File.Exists(full)) throw new ArgumentException($"--data '{given}' names a file, not a folder");
        for (var parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent)) throw new ArgumentException($"--data '{given}' lies under the file '{parent}'");
        }
        var probe = Path.Combine(full, ".vellin-write-check-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(full);
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"--data '{given}' cannot be written: {ex.Message}");
        }
        return full;
    }
}
