/*
 * Turns character rows into two lookups: display names by label, and graphics by label and
 * pattern. Parse fills both in row order, reporting a faulty row and going on with the next.
 * GetGraphic and NameText then answer from them, each with a fallback for a missing entry.
 */
using System.Numerics;

namespace Vellin.Platform.Scenario;

/// <summary>Character rows: Label, Pattern, NameText, FileName, FileType, Scale, Pivot.</summary>
public sealed class CharacterSettings
{
    public const string DefaultRootDir = "Texture/Character";
    /// <summary>Hooks that move a file type's files to another folder of the book.</summary>
    public static readonly List<ParseRootDirHandler> OnParseRootDir = new();

    private readonly Dictionary<(string, string), GraphicInfoList> _graphics = new();
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    internal void Parse(ScenarioBook book, List<ScenarioRow> rows)
    {
        string lastLabel = "";
        foreach (var row in rows)
        {
            if (row.Cell("Label").StartsWith("//", StringComparison.Ordinal)) continue;
            var label = row.Cell("Label");
            // A blank label continues the last labelled row, so row order matters; commented rows
            // are skipped earlier and leave lastLabel alone.
            if (label.Length == 0) label = lastLabel;
            if (label.Length == 0) { book.ReportError(row.ToErrorString("a character row needs a Label")); continue; }
            lastLabel = label;
            var nameText = row.Cell("NameText");
            // A later non-empty NameText replaces the name, while an empty one only sets the label
            // as name on first sight. This precedes the FileName check, so a row without a file
            // still makes its label known.
            if (nameText.Length > 0 || !_names.ContainsKey(label)) _names[label] = nameText.Length > 0 ? nameText : label;
            var pattern = row.Cell("Pattern");
            if (row.Cell("FileName").Length == 0) continue;
            var info = TextureSettings.MakeInfo(book, row, label, pattern, "Character", DefaultRootDir, OnParseRootDir);
            if (info == null) continue;
            // The first definition wins; a duplicate's NameText has already taken effect by now.
            if (_graphics.ContainsKey((label, pattern)))
            {
                book.ReportError(row.ToErrorString(label + " " + pattern + " is defined twice in the character settings"));
                continue;
            }
            var list = new GraphicInfoList(pattern.Length > 0 ? label + "," + pattern : label);
            list.Add(info);
            _graphics[(label, pattern)] = list;
        }
    }

    public bool Contains(string label) => _names.ContainsKey(label);

    /// <summary>The name-box text of a label (the label itself for an unknown one).</summary>
    public string NameText(string label) => _names.TryGetValue(label, out var n) ? n : label;

    /// <summary>The graphic of (label, pattern) if there is one, else the label's default ("") row.</summary>
    public GraphicInfoList? GetGraphic(string label, string pattern)
    {
        // An unknown pattern falls through to the default row, so use HasPattern to test for an
        // exact match.
        if (pattern.Length > 0 && _graphics.TryGetValue((label, pattern), out var g)) return g;
        return _graphics.TryGetValue((label, ""), out var d) ? d : null;
    }

    public bool HasPattern(string label, string pattern) => _graphics.ContainsKey((label, pattern));

    internal IEnumerable<GraphicInfoList> All => _graphics.Values;

    internal static Vector2 ParseVector(string text, Vector2 fallback)
    {
        if (text.Length == 0) return fallback;
        var parts = text.Split(new[] { ',', ' ' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 1 && CellParser.TryParseFloat(parts[0], out var s)) return new Vector2(s, s);
        if (parts.Length == 2 && CellParser.TryParseFloat(parts[0], out var x) && CellParser.TryParseFloat(parts[1], out var y))
            return new Vector2(x, y);
        // NaN marks malformed text, distinct from the fallback for an empty cell: "2" gives (2,
        // 2), "0.5, 1" gives (0.5, 1), and "1,2,3" ends here. TryParseFloat accepts only finite
        // numbers, so no cell value can be mistaken for it.
        return new Vector2(float.NaN, float.NaN);
    }
}
