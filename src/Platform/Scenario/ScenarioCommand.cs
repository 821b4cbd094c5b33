using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>
/// A command built from one row when the book loads (reading and checking its cells) and run each time the
/// engine reaches the row. A row whose required cells fail the check is invalid and left out of the sheet.
/// </summary>
public abstract class ScenarioCommand
{
    private readonly List<GraphicInfoList> _loadGraphics = new();
    private readonly List<string> _loadFiles = new();

    protected ScenarioCommand(ScenarioRow row, ScenarioBook book)
    {
        Row = row;
        Book = book;
    }

    public ScenarioRow Row { get; }
    public ScenarioBook Book { get; }
    public bool IsValid { get; internal set; } = true;

    /// <summary>Graphics that must be loaded before the command runs.</summary>
    public IReadOnlyList<GraphicInfoList> LoadGraphics => _loadGraphics;
    /// <summary>Other files (sounds ...) that must be loaded before the command runs.</summary>
    public IReadOnlyList<string> LoadFiles => _loadFiles;

    /// <summary>Runs the row.</summary>
    public virtual void DoCommand(ScenarioEngine engine) { }

    /// <summary>Asked every frame after the command ran: true holds the scenario on this row.</summary>
    public virtual bool IsWaiting(ScenarioEngine engine) => false;

    /// <summary>Labels the row may jump to; checked once the whole book is loaded.</summary>
    public virtual IEnumerable<string> JumpLabels() => Array.Empty<string>();

    public string ToErrorString(string message) => Row.ToErrorString(message);

    /// <summary>Logs a load-time error of this row (counted in the book's errors).</summary>
    protected void LoadError(string message) => Book.ReportError(Row.ToErrorString(message));

    /// <summary>A required cell: empty or unreadable marks the row invalid (it is skipped) and logs why.</summary>
    protected T ParseCell<T>(string column)
    {
        var text = Row.Cell(column);
        if (text.Length == 0)
        {
            LoadError(column + " of " + CommandName + " must not be empty");
            IsValid = false;
            return default!;
        }
        if (CellParser.TryParse<T>(text, out var v)) return v;
        LoadError(column + " of " + CommandName + ": " + text + " is not a " + typeof(T).Name);
        IsValid = false;
        return default!;
    }

    /// <summary>An optional cell: empty gives <paramref name="defaultValue"/>; unreadable logs and gives it too.</summary>
    protected T ParseCellOptional<T>(string column, T defaultValue)
    {
        var text = Row.Cell(column);
        if (text.Length == 0) return defaultValue;
        if (CellParser.TryParse<T>(text, out var v)) return v;
        LoadError(column + " of " + CommandName + ": " + text + " is not a " + typeof(T).Name);
        return defaultValue;
    }

    protected string CommandName => Row.Command.Length == 0 ? "a message" : Row.Command;

    /// <summary>Asks for a graphic to be loaded before the row runs (an absent graphic is ignored).</summary>
    protected void AddLoadGraphic(GraphicInfoList? graphic)
    {
        if (graphic != null && !_loadGraphics.Contains(graphic)) _loadGraphics.Add(graphic);
    }

    protected void AddLoadFile(string path)
    {
        if (path.Length > 0 && !_loadFiles.Contains(path)) _loadFiles.Add(path);
    }

    /// <summary>Logs a run-time error of this row.</summary>
    protected void RunError(string message) => Log.Error(Row.ToErrorString(message));
}
