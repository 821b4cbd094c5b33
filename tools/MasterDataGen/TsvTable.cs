/*
 * Loads one tab-separated table and rejects malformed input with a FormatException that names the
 * table. Load decodes the file and passes the text to Parse, which reads the header through
 * ParseColumn, then checks each row and decodes its cells through Unescape. The constructor is
 * private, so a table exists only after all these checks have passed.
 */
using System.Text;

namespace MasterDataGen;

/// <summary>
/// One table's data file: a header "__ID" followed by "_Field:K" per column, then one row per line,
/// the row name first. Cells are raw texts, kept untrimmed; inside a cell "\n" stands for LF, "\r" for CR,
/// "\t" for a tab and "\\" for a backslash. Every other character, U+3000 included, is itself.
/// </summary>
public sealed class TsvTable
{
    public string Name { get; }
    public IReadOnlyList<ColumnSpec> Columns { get; }
    public IReadOnlyList<string> RowNames { get; }
    /// <summary>
    /// Runs parallel to RowNames, and each inner list runs parallel to Columns: Cells[r][c] belongs
    /// to RowNames[r] and Columns[c]. The row name itself is not among the cells. Texts are not
    /// checked against the column's kind here, so "abc" under an N column still loads.
    /// </summary>
    public IReadOnlyList<IReadOnlyList<string>> Cells { get; }

    private TsvTable(string name, List<ColumnSpec> columns, List<string> rowNames, List<IReadOnlyList<string>> cells)
    {
        Name = name;
        Columns = columns;
        RowNames = rowNames;
        Cells = cells;
    }

    public static TsvTable Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        string content;
        try
        {
            // The second argument makes the decoder throw on invalid bytes instead of putting in
            // replacement characters. That exception is neither a FormatException nor an
            // IOException, so it is converted below to one that Program catches.
            content = File.ReadAllText(path, new UTF8Encoding(false, true));
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException($"{name}: the file is not UTF-8 text");
        }
        return Parse(name, content);
    }

    public static TsvTable Parse(string name, string content)
    {
        if (!IsIdentifier(name))
            throw new FormatException($"{name}: the table name is not a C# identifier");
        // A byte-order mark left in front would make the first header cell differ from "__ID".
        if (content.Length > 0 && content[0] == '\uFEFF')
            content = content.Substring(1);
        // Only one CR per line is taken off, so both LF and CRLF files load; any further CR in a
        // row is refused below.
        var lines = content.Split('\n').Select(l => l.EndsWith('\r') ? l[..^1] : l).ToList();
        // Drops the empty piece after the final newline, and only that one. A blank line elsewhere
        // stays and fails the cell count or the row name check.
        if (lines.Count > 0 && lines[^1].Length == 0)
            lines.RemoveAt(lines.Count - 1);
        if (lines.Count == 0)
            throw new FormatException($"{name}: empty file");

        var header = lines[0].Split('\t');
        if (header[0] != "__ID")
            throw new FormatException($"{name}: the header must begin with __ID");
        var columns = new List<ColumnSpec>();
        foreach (var h in header.Skip(1))
            columns.Add(ParseColumn(name, h));
        if (columns.Select(c => c.Field).Distinct().Count() != columns.Count)
            throw new FormatException($"{name}: a column name appears twice");

        var rowNames = new List<string>();
        var cells = new List<IReadOnlyList<string>>();
        // Index 0 is the header, so i + 1 is the line number an editor shows.
        for (var i = 1; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Contains('\r'))
                throw new FormatException($"{name} line {i + 1}: a raw CR; write it as \\r");
            // Splitting comes before unescaping, so a tab written as \t inside a cell does not
            // start a new one. Trailing empty cells still need their tabs: under a header of three
            // cells, a row with one tab is refused.
            var parts = line.Split('\t');
            if (parts.Length != header.Length)
                throw new FormatException($"{name} line {i + 1}: {parts.Length} cells, the header has {header.Length}");
            var rowName = parts[0];
            if (!IsIdentifier(rowName))
                throw new FormatException($"{name} line {i + 1}: row name \"{Shown(rowName)}\" is not a C# identifier");
            if (rowNames.Contains(rowName))
                throw new FormatException($"{name} line {i + 1}: row name \"{Shown(rowName)}\" appears twice");
            rowNames.Add(rowName);
            cells.Add(parts.Skip(1).Select(p => Unescape(name, i + 1, p)).ToList());
        }
        return new TsvTable(name, columns, rowNames, cells);
    }

    private static ColumnSpec ParseColumn(string table, string header)
    {
        // The first colon splits the header: "_Price:N" gives field "_Price" and kind "N", while
        // "_Price:N:x" fails with the unknown kind "N:x".
        var colon = header.IndexOf(':');
        if (colon < 0)
            throw new FormatException($"{table}: column \"{Shown(header)}\" has no kind");
        var field = header[..colon];
        // The length test comes first, so field[0] is never read from an empty text, and a lone
        // "_" is refused because it would leave ColumnSpec.Name empty.
        if (field.Length < 2 || field[0] != '_' || !IsIdentifier(field))
            throw new FormatException($"{table}: column \"{Shown(field)}\" must be an identifier beginning with _");
        var kind = header[(colon + 1)..] switch
        {
            "N" => ColumnKind.Number,
            "T" => ColumnKind.Text,
            "F" => ColumnKind.Flag,
            "L" => ColumnKind.NumberList,
            "S" => ColumnKind.Setting,
            var k => throw new FormatException($"{table}: column \"{Shown(field)}\" has the unknown kind \"{Shown(k)}\""),
        };
        return new ColumnSpec(field, kind);
    }

    private static string Unescape(string table, int line, string raw)
    {
        if (raw.IndexOf('\\') < 0)
            return raw;
        var sb = new StringBuilder(raw.Length);
        for (var i = 0; i < raw.Length; i++)
        {
            if (raw[i] != '\\')
            {
                sb.Append(raw[i]);
                continue;
            }
            // Steps onto the character after the backslash, so the loop's own increment then
            // passes it. An escaped backslash followed by n thus becomes a backslash and the
            // letter n, not a line feed.
            if (++i == raw.Length)
                throw new FormatException($"{table} line {line}: a cell ends with a lone backslash");
            sb.Append(raw[i] switch
            {
                'n' => '\n',
                'r' => '\r',
                't' => '\t',
                '\\' => '\\',
                var c => throw new FormatException($"{table} line {line}: unknown escape \\{Shown(c.ToString())}"),
            });
        }
        return sb.ToString();
    }

    // A damaged file can hold names of any length and any characters; the message shows a short, printable start.
    private static string Shown(string text)
    {
        var printable = new string(text.Take(60).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 60 ? printable + "…" : printable;
    }

    /// <summary>
    /// Letters and digits are Unicode ones, so names need not be ASCII. The length test guards
    /// s[0].
    /// </summary>
    private static bool IsIdentifier(string s) =>
        s.Length > 0 && (char.IsLetter(s[0]) || s[0] == '_') && s.All(c => char.IsLetterOrDigit(c) || c == '_');
}
