/*
 * Turns the rows of a texture sheet into graphics that are looked up by label. Parse filters and
 * checks each row, then MakeInfo resolves the image path and builds the GraphicInfo, which is
 * stored as a one-item list. A bad row is reported to the book and reading goes on, so one mistake
 * does not stop the sheet. Lookups see only what earlier Parse calls have stored.
 */
using System.Numerics;

namespace Vellin.Platform.Scenario;

/// <summary>Texture rows: Label, Type (Bg, Event or Sprite), FileName, FileType, Scale, Pivot.</summary>
public sealed class TextureSettings
{
    /// <summary>Hooks that move a file type's files to another folder of the book.</summary>
    public static readonly List<ParseRootDirHandler> OnParseRootDir = new();
    /// <summary>
    /// Matched with exact case, so "bg" is reported as an error, while a blank cell counts as Bg.
    /// </summary>
    private static readonly string[] Types = { "Bg", "Event", "Sprite" };

    private readonly Dictionary<string, GraphicInfoList> _graphics = new(StringComparer.Ordinal);

    internal void Parse(ScenarioBook book, List<ScenarioRow> rows)
    {
        foreach (var row in rows)
        {
            var label = row.Cell("Label");
            if (label.Length == 0 || label.StartsWith("//", StringComparison.Ordinal)) continue;
            var type = row.Cell("Type");
            if (type.Length == 0) type = "Bg";
            if (!Types.Contains(type))
            {
                book.ReportError(row.ToErrorString(type + " is not a texture type (Bg, Event or Sprite)"));
                continue;
            }
            // The first usable row wins. A row dropped for its missing FileName leaves the label
            // free for a later row.
            if (_graphics.ContainsKey(label))
            {
                book.ReportError(row.ToErrorString(label + " is defined twice in the texture settings"));
                continue;
            }
            var info = MakeInfo(book, row, label, "", type, "Texture/" + type, OnParseRootDir);
            if (info == null) continue;
            var list = new GraphicInfoList(label);
            list.Add(info);
            _graphics[label] = list;
        }
    }

    public bool ContainsLabel(string label) => _graphics.ContainsKey(label);

    public GraphicInfoList? LabelToGraphic(string label) => _graphics.TryGetValue(label, out var g) ? g : null;

    internal IEnumerable<GraphicInfoList> All => _graphics.Values;

    /// <summary>
    /// Returns null only for an empty FileName; a bad scale, pivot or path is reported and
    /// replaced.
    /// </summary>
    internal static GraphicInfo? MakeInfo(ScenarioBook book, ScenarioRow row, string label, string pattern, string textureType,
        string rootDir, List<ParseRootDirHandler> hooks)
    {
        var fileName = row.Cell("FileName");
        if (fileName.Length == 0)
        {
            book.ReportError(row.ToErrorString(label + " has no FileName"));
            return null;
        }
        var fileType = row.Cell("FileType");
        // Hooks run in list order, each receiving the folder the previous one left. The array copy
        // lets a hook change the list without breaking this loop.
        foreach (var hook in hooks.ToArray()) hook(fileType, ref rootDir);
        var scale = CharacterSettings.ParseVector(row.Cell("Scale"), Vector2.One);
        var pivot = CharacterSettings.ParseVector(row.Cell("Pivot"), new Vector2(0.5f, 0.5f));
        // NaN in X marks a cell that could not be read; the row survives with the default scale,
        // and likewise the default pivot below.
        if (float.IsNaN(scale.X)) { book.ReportError(row.ToErrorString(row.Cell("Scale") + " is not a scale")); scale = Vector2.One; }
        if (float.IsNaN(pivot.X)) { book.ReportError(row.ToErrorString(row.Cell("Pivot") + " is not a pivot")); pivot = new Vector2(0.5f, 0.5f); }
        var path = book.ResolveFile(rootDir, fileName, AssetFileManager.ImageExtensions);
        // A missing file keeps its label defined, with a path directly under the book's folder
        // instead of rootDir.
        if (path == null)
        {
            book.ReportError(row.ToErrorString("file not found: " + fileName));
            path = ScenarioBook.Join(book.Dir, fileName);
        }
        return new GraphicInfo
        {
            Key = pattern.Length > 0 ? label + "," + pattern : label,
            Label = label,
            Pattern = pattern,
            TextureType = textureType,
            FilePath = path,
            FileType = fileType,
            Scale = scale,
            Pivot = pivot,
            Row = row,
        };
    }
}
