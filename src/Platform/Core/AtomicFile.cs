using System.Text;

namespace Vellin.Platform.Core;

/// <summary>
/// Whole-file writes that never leave half a file: write a temporary file, then rename over the target.
/// A kill between the two leaves "NAME.tmpN"; each reader removes those with <see cref="StoredFile.RemoveTemporaries"/>.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + ".tmp" + Environment.CurrentManagedThreadId;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            // The rename lives in the folder's entries: flush them too, or a power cut may bring back the old file.
            if (!string.IsNullOrEmpty(dir)) FolderSync.Flush(dir);
        }
        catch
        {
            try { File.Delete(tmp); }
            catch { /* best effort */ }
            throw;
        }
    }

    /// <summary>Writes UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Reads lines as UTF-8, skipping a leading byte-order mark.</summary>
    public static string[] ReadAllLines(string path) => File.ReadAllLines(path, Utf8NoBom);
}
