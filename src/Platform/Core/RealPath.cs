/*
 * Walks a path part by part, with a stack of parts still to visit and the resolved path so far. On
 * a link, the target's parts go on top of the stack and the walk restarts at the target's root, so
 * links inside targets are followed too. IsInside compares two paths resolved this way.
 */
namespace Vellin.Platform.Core;

/// <summary>The path with every symbolic link along it followed, like the system's realpath.</summary>
public static class RealPath
{
    private const int MaxLinks = 40;

    public static string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        // Reversed so that the first folder is popped first: /a/b gives a, then b.
        var pending = new Stack<string>(full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse());
        var current = root;
        int links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            var next = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            // A part that does not exist counts as no link and is appended as written.
            var target = info.Exists ? info.LinkTarget : null;
            if (target == null)
            {
                current = next;
                continue;
            }
            // The 41st link throws, which ends a cycle such as a to b to a.
            if (++links > MaxLinks) throw new IOException($"Too many links under {path}.");
            // The link's own text is resolved in turn, relative to the folder that holds it.
            var resolved = Path.IsPathRooted(target) ? Path.GetFullPath(target) : Path.GetFullPath(Path.Combine(current, target));
            var resolvedRoot = Path.GetPathRoot(resolved) ?? root;
            foreach (var p in resolved[resolvedRoot.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Reverse())
                pending.Push(p);
            current = resolvedRoot;
        }
        return current;
    }

    /// <summary>True when <paramref name="path"/>, links followed, lies inside <paramref name="folder"/>, links followed.</summary>
    public static bool IsInside(string path, string folder)
    {
        var inner = Resolve(path);
        // The closing separator keeps /database from counting as inside /data; /data itself is not
        // inside /data either.
        var outer = Resolve(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return inner.StartsWith(outer, comparison);
    }
}
