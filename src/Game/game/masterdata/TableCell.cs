using System.Globalization;
using System.Text;
using Vellin.Platform.Core;

namespace MasterData;

/// <summary>
/// Turns the constant cell texts of the tables into typed fields and back into text.
/// A cell that does not convert is logged and leaves the field at its default; it never stops a build.
/// </summary>
public static class TableCell
{
    /// <summary>
    /// White space trimmed from text, flag and name cells. Wider than <see cref="char.IsWhiteSpace(char)"/>:
    /// it also holds U+200B and U+FEFF, which pasted content often carries.
    /// </summary>
    public static readonly char[] TrimChars =
    {
        '\u0009', '\u000A', '\u000B', '\u000C', '\u000D', '\u0020', '\u0085', '\u00A0', '\u1680',
        '\u2000', '\u2001', '\u2002', '\u2003', '\u2004', '\u2005', '\u2006', '\u2007', '\u2008',
        '\u2009', '\u200A', '\u200B', '\u2028', '\u2029', '\u202F', '\u205F', '\u3000', '\uFEFF',
    };

    public static string Trim(string? text) => text is null ? "" : text.Trim(TrimChars);

    public static string ToText(string? cell) => Trim(cell);

    public static int ToInt(string field, string? cell)
    {
        if (TryParseInt(cell, out var value))
            return value;
        Log.Error("Failed To Convert " + field + " string: " + cell + " to int");
        return 0;
    }

    public static bool ToBool(string field, string? cell)
    {
        var word = Trim(cell);
        if (string.Equals(word, "True", StringComparison.OrdinalIgnoreCase))
            return true;
        if (!string.Equals(word, "False", StringComparison.OrdinalIgnoreCase))
            Log.Error("Failed To Convert " + field + " string: " + cell + " to bool");
        return false;
    }

    /// <summary>Fills <paramref name="list"/> from a ","-separated cell; a piece that is not a number adds 0.</summary>
    public static void ToIntList(string field, string? cell, List<int> list)
    {
        if (string.IsNullOrEmpty(cell))
            return;
        foreach (var piece in cell.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (TryParseInt(piece, out var value))
            {
                list.Add(value);
            }
            else
            {
                Log.Error("Failed To Convert " + field + " string: " + piece + " to int");
                list.Add(0);
            }
        }
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(bool value) => value ? "True" : "False";

    public static string Text(List<int> values) => string.Join(",", values.Select(v => Text(v)));

    /// <summary>The row text form: "{Col : value} " for every column, in column order.</summary>
    public static string FormatRow(string[] columnNames, Func<int, string> columnText)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < columnNames.Length; i++)
            sb.Append('{').Append(columnNames[i]).Append(" : ").Append(columnText(i)).Append("} ");
        return sb.ToString();
    }

    private static bool TryParseInt(string? cell, out int value) =>
        int.TryParse(cell, NumberStyles.Any, CultureInfo.InvariantCulture, out value);
}
