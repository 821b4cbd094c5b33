namespace Vellin.Platform.Scenario;

/// <summary>Reads a TSV sheet (UTF-8, header row first) into rows keyed by column name.</summary>
public static class TsvReader
{
    /// <summary>
    /// Rows below the header; blank lines are skipped. Cells unescape "\n" and "\t". A header without one of
    /// the <paramref name="required"/> columns gives one error and no rows (a sheet of garbage would otherwise
    /// give rows that all read as blank).
    /// </summary>
    public static List<ScenarioRow> Read(string sheetName, string text, List<string>? errors = null, IReadOnlyList<string>? required = null)
    {
        var rows = new List<ScenarioRow>();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
        var lines = text.Split('\n');
        string[]? header = null;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (header == null)
            {
                if (line.Trim().Length == 0) continue;
                header = line.Split('\t').Select(h => h.Trim()).ToArray();
                var missing = required?.Where(c => Array.IndexOf(header, c) < 0).ToArray();
                if (missing is { Length: > 0 })
                {
                    errors?.Add(sheetName + " lacks the column" + (missing.Length > 1 ? "s " : " ") + string.Join(", ", missing) + " in its header row; the sheet is skipped");
                    return rows;
                }
                continue;
            }
            if (line.Trim().Length == 0) continue;
            var parts = line.Split('\t');
            if (parts.Length > header.Length && parts.Skip(header.Length).Any(p => p.Trim().Length > 0))
                errors?.Add(sheetName + ":" + (i + 1) + " has more cells than the header; the extra cells are ignored");
            var cells = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int c = 0; c < header.Length && c < parts.Length; c++)
                if (header[c].Length > 0) cells[header[c]] = Unescape(parts[c].Trim());
            rows.Add(new ScenarioRow(sheetName, i + 1, cells));
        }
        if (header == null) errors?.Add(sheetName + " has no header row");
        return rows;
    }

    public static string Unescape(string cell)
    {
        if (cell.IndexOf('\\') < 0) return cell;
        return cell.Replace("\\n", "\n").Replace("\\t", "\t");
    }
}
