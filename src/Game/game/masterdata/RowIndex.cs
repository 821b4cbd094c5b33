using Vellin.Platform.Core;

namespace MasterData;

/// <summary>
/// Finds a table's rows by exact row name or by <c>rowIds</c> value. Names go through an ordinal map
/// built from the table's row names, never through an enumeration parse, which would also take numbers
/// ("3") and comma-joined names and could then index past the rows.
/// </summary>
public sealed class RowIndex
{
    private readonly Dictionary<string, int> _byName;
    private readonly string _table;

    public RowIndex(string table, string[] rowNames)
    {
        _table = table;
        _byName = new Dictionary<string, int>(rowNames.Length, StringComparer.Ordinal);
        for (var i = 0; i < rowNames.Length; i++)
            _byName.Add(rowNames[i], i);
    }

    public TRow? Find<TRow>(List<TRow> rows, string? name) where TRow : class
    {
        if (name is not null && _byName.TryGetValue(TableCell.Trim(name), out var index) && index < rows.Count)
            return rows[index];
        Log.Error(name + " is not a member of the rowIds enumeration.");
        return null;
    }

    public TRow? At<TRow>(List<TRow> rows, int value) where TRow : class
    {
        if (value >= 0 && value < rows.Count)
            return rows[value];
        Log.Error(TableCell.Text(value) + " not found: no row at this index in " + _table + " (" + TableCell.Text(rows.Count) + " rows)");
        return null;
    }
}
