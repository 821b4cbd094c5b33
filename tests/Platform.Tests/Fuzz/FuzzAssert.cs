using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Fuzz;

/// <summary>What a reader did with a damaged file: loaded it, or refused it (or parts of it) with log lines.</summary>
public enum FuzzOutcome
{
    Loaded,
    Refused,
}

/// <summary>
/// The rule every reader keeps with a damaged file: it never throws out, and it either loads or says what
/// is wrong in log lines that each name the file, on one line, without a stack trace or control characters.
/// </summary>
public static class FuzzAssert
{
    /// <param name="file">The name every warning or error line must hold.</param>
    /// <param name="single">The file is refused whole: exactly one line (a sheet may log one line per bad row).</param>
    public static FuzzOutcome LoadsOrRefuses(string file, Action read, bool single = true, Func<string, bool>? ignore = null)
    {
        using var logs = new LogCapture();
        try
        {
            read();
        }
        catch (Exception ex)
        {
            Assert.Fail($"reading {file} threw {ex.GetType().Name}: {ex.Message}");
        }
        var lines = logs.Entries
            .Where(e => e.Level != LogLevel.Info && (ignore == null || !ignore(e.Message)))
            .Select(e => e.Message)
            .ToList();
        if (lines.Count == 0) return FuzzOutcome.Loaded;
        if (single) Assert.True(lines.Count == 1, $"{file}: {lines.Count} lines instead of one:\n" + string.Join("\n---\n", lines));
        foreach (var line in lines)
        {
            Assert.True(line.Contains(file, StringComparison.Ordinal), $"a line does not name {file}: {Shorten(line)}");
            Assert.False(line.Contains("   at ", StringComparison.Ordinal), "a line holds a stack trace: " + Shorten(line));
            Assert.False(line.Any(c => char.IsControl(c) && c != '\n'), "a line holds control characters: " + Shorten(line));
            if (single) Assert.False(line.Contains('\n'), "the line is more than one line: " + Shorten(line));
            Assert.True(line.Length < 2000, "the line is " + line.Length + " characters long: " + Shorten(line));
        }
        return FuzzOutcome.Refused;
    }

    private static string Shorten(string line) => line.Length > 400 ? line[..400] + "…" : line;
}
