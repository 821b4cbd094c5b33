/*
 * Turns the layer table into LayerSetting entries and answers lookups by name and type. Parse
 * reports and skips bad rows, then adds a layer for each type that has none, so Default finds one
 * after Parse has run.
 */
namespace Vellin.Platform.Scenario;

/// <summary>Layer rows; a book without them gets one layer of each type ("Bg", "Character", "Sprite").</summary>
public sealed class LayerSettings
{
    private readonly List<LayerSetting> _layers = new();

    public IReadOnlyList<LayerSetting> Layers => _layers;

    internal void Parse(ScenarioBook book, List<ScenarioRow> rows)
    {
        foreach (var row in rows)
        {
            var name = row.Cell("Name");
            if (name.Length == 0 || name.StartsWith("//", StringComparison.Ordinal)) continue;
            if (!CellParser.TryParse<LayerType>(row.Cell("Type"), out var type))
            {
                book.ReportError(row.ToErrorString(row.Cell("Type") + " is not a layer type (Bg, Character or Sprite)"));
                continue;
            }
            // The first row of a name counts; later ones are reported and dropped.
            if (_layers.Any(l => l.Name == name))
            {
                book.ReportError(row.ToErrorString(name + " is defined twice in the layer settings"));
                continue;
            }
            var l = new LayerSetting { Name = name, Type = type };
            // One unreadable number drops the whole row, while an empty cell takes the default
            // given here.
            if (!Num(book, row, "Order", 0, out var order)) continue;
            if (!Num(book, row, "X", 0, out l.X) || !Num(book, row, "Y", 0, out l.Y) || !Num(book, row, "Scale", 1, out l.Scale)) continue;
            // The cast cuts off the fraction, so an Order of 2.7 becomes 2.
            l.Order = (int)order;
            _layers.Add(l);
        }
        // Works per type, not per table: a book with only a Character layer still gets Bg at order
        // 0 and Sprite at 200.
        foreach (LayerType t in Enum.GetValues<LayerType>())
            if (!_layers.Any(l => l.Type == t))
                _layers.Add(new LayerSetting { Name = t.ToString(), Type = t, Order = (int)t * 100 });
    }

    /// <summary>
    /// Returns true with the default for an empty cell, and false after reporting a text that is
    /// not a number.
    /// </summary>
    private static bool Num(ScenarioBook book, ScenarioRow row, string col, float def, out float value)
    {
        value = def;
        var text = row.Cell(col);
        if (text.Length == 0) return true;
        if (CellParser.TryParseFloat(text, out value)) return true;
        book.ReportError(row.ToErrorString(text + " is not a number (" + col + ")"));
        return false;
    }

    public bool Contains(string name, LayerType type) => _layers.Any(l => l.Name == name && l.Type == type);

    public LayerSetting? Find(string name) => _layers.FirstOrDefault(l => l.Name == name);

    /// <summary>The first layer of a type, which draws what names no layer.</summary>
    public LayerSetting Default(LayerType type) => _layers.First(l => l.Type == type);
}
