/*
 * Turns the rows of a sound sheet into SoundSetting entries that are looked up by label. Parse
 * fills the dictionary and reports bad cells to the book, while Find and All only read it. A row
 * with a bad type or a repeated label is dropped; other faults are reported and the row is kept.
 */
namespace Vellin.Platform.Scenario;

/// <summary>Sound rows: Label, Type (Bgm, Ambience, Se or Voice), FileName, Volume, Loop.</summary>
public sealed class SoundSettings
{
    private readonly Dictionary<string, SoundSetting> _sounds = new(StringComparer.Ordinal);

    internal void Parse(ScenarioBook book, List<ScenarioRow> rows)
    {
        foreach (var row in rows)
        {
            var label = row.Cell("Label");
            if (label.Length == 0 || label.StartsWith("//", StringComparison.Ordinal)) continue;
            if (!CellParser.TryParse<SoundType>(row.Cell("Type"), out var type))
            {
                book.ReportError(row.ToErrorString(row.Cell("Type") + " is not a sound type (Bgm, Ambience, Se or Voice)"));
                continue;
            }
            if (_sounds.ContainsKey(label))
            {
                book.ReportError(row.ToErrorString(label + " is defined twice in the sound settings"));
                continue;
            }
            // Music and ambience loop unless the Loop cell says otherwise, so an empty cell keeps
            // this default.
            var s = new SoundSetting { Label = label, Type = type, Loop = type is SoundType.Bgm or SoundType.Ambience };
            var vol = row.Cell("Volume");
            if (vol.Length > 0 && !CellParser.TryParseFloat(vol, out s.Volume))
            {
                book.ReportError(row.ToErrorString(vol + " is not a volume"));
                // The failed parse has already written to Volume through its out argument, so full
                // volume is put back.
                s.Volume = 1f;
            }
            var loop = row.Cell("Loop");
            if (loop.Length > 0 && !bool.TryParse(loop, out s.Loop))
                book.ReportError(row.ToErrorString(loop + " is not true or false (Loop)"));
            var file = row.Cell("FileName");
            // Ambience shares the music folder: Ambience gives "Sound/Bgm", Se gives "Sound/Se".
            var root = "Sound/" + (type == SoundType.Ambience ? "Bgm" : type.ToString());
            var path = file.Length == 0 ? null : book.ResolveFile(root, file, AssetFileManager.SoundExtensions);
            if (path == null)
            {
                book.ReportError(row.ToErrorString("file not found: " + file));
                // The entry still gets a path, so Find knows the label even though its file is
                // missing.
                path = ScenarioBook.Join(book.Dir, file);
            }
            s.FilePath = path;
            _sounds[label] = s;
        }
    }

    public SoundSetting? Find(string label) => _sounds.TryGetValue(label, out var s) ? s : null;

    internal IEnumerable<SoundSetting> All => _sounds.Values;
}
