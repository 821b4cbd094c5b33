using System.Globalization;

namespace Vellin.Platform.Scenario;

/// <summary>One row of a scenario or settings sheet: its cells by column name and its place in the sheet.</summary>
public sealed class ScenarioRow
{
    private readonly Dictionary<string, string> _cells;

    public ScenarioRow(string sheetName, int line, Dictionary<string, string> cells)
    {
        SheetName = sheetName;
        Line = line;
        _cells = cells;
    }

    public string SheetName { get; }
    public int Line { get; }
    public string Place => SheetName + ":" + Line.ToString(CultureInfo.InvariantCulture);

    public string Command => Cell("Command");
    public string Arg1 => Cell("Arg1");
    public string Arg2 => Cell("Arg2");
    public string Arg3 => Cell("Arg3");
    public string Arg4 => Cell("Arg4");
    public string Arg5 => Cell("Arg5");
    public string Arg6 => Cell("Arg6");
    public string Text => Cell("Text");
    public string Voice => Cell("Voice");

    /// <summary>The cell of a column, "" when the sheet has no such column or the cell is empty.</summary>
    public string Cell(string column) => _cells.TryGetValue(column, out var v) ? v : "";

    public bool IsEmptyCell(string column) => Cell(column).Length == 0;

    /// <summary>The message followed by the row's place, the text every row error is logged with.</summary>
    public string ToErrorString(string message) =>
        message + (message.EndsWith('\n') ? "" : "\n") + Place;

    public override string ToString() => Place + " " + Command;
}
