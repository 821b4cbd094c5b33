/*
 * Loads a scenario book from its JSON manifest and holds the config, settings, labels and chapter
 * sheets that result. Load reads the config, then the settings tables, then the scenarios, so
 * commands are created against a book whose settings are filled. Problems go through ReportError,
 * which both collects and logs them, and loading carries on with what is left. Labels are resolved
 * only after the last sheet is read. Files are reached through FullPath, which turns a path under
 * the resources root into one on disk or refuses it.
 */
using System.Globalization;
using System.Text.Json;
using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>
/// A scenario book: book.json, its settings tables and one sheet per chapter, every row checked when it loads.
/// A bad row is logged with its place and left out; the book still loads.
/// </summary>
public sealed class ScenarioBook
{
    /// <summary>
    /// Label names across all sheets, so a name must be unique in the whole book.
    /// </summary>
    private readonly Dictionary<string, ScenarioLabel> _labels = new(StringComparer.Ordinal);
    private readonly List<string> _errors = new();
    private const int MaxErrorLength = 600;

    private ScenarioBook(string path, string dir, CommandParser parser)
    {
        Path = path;
        Dir = dir;
        Parser = parser;
    }

    /// <summary>The manifest's path under the resources root.</summary>
    public string Path { get; }
    /// <summary>The book's folder under the resources root.</summary>
    public string Dir { get; }
    public CommandParser Parser { get; }
    public ScenarioConfig Config { get; } = new();
    public CharacterSettings Characters { get; } = new();
    public TextureSettings Textures { get; } = new();
    public LayerSettings Layers { get; } = new();
    public SoundSettings Sounds { get; } = new();
    public ParamManager Params { get; } = new();
    public List<ScenarioSheet> Sheets { get; } = new();
    public IReadOnlyDictionary<string, ScenarioLabel> Labels => _labels;
    /// <summary>Every error found while loading, as logged.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>
    /// A message of 1000 characters keeps its first 480 and last 100 around an ellipsis, 581 in
    /// all. Cutting comes before Printable, so only the short text is scanned.
    /// </summary>
    public void ReportError(string message)
    {
        // A damaged cell can be any length; the start says what is wrong and the end gives the place.
        if (message.Length > MaxErrorLength) message = message[..(MaxErrorLength - 120)] + "…" + message[^100..];
        message = Printable(message);
        _errors.Add(message);
        Log.Error(message);
    }

    public bool TryGetLabel(string name, out ScenarioLabel label) => _labels.TryGetValue(name, out label);

    /// <summary>Loads a book from its manifest (a path under the resources root); never throws for bad content.</summary>
    public static ScenarioBook Load(string manifestPath, CommandParser? parser = null)
    {
        manifestPath = manifestPath.Replace('\\', '/').Trim('/');
        // "Books/Main/book.json" gives "Books/Main", and a bare file name gives "".
        // GetDirectoryName returns backslashes on Windows, hence the second Replace.
        var dir = System.IO.Path.GetDirectoryName(manifestPath)?.Replace('\\', '/') ?? "";
        var book = new ScenarioBook(manifestPath, dir, parser ?? new CommandParser());
        var text = ReadText(manifestPath);
        if (text == null)
        {
            // The caller still gets a book, with empty tables and the reason in Errors.
            book.ReportError("The scenario book " + manifestPath + " was not found");
            return book;
        }
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The clone outlives the document, which is disposed at the end of this block;
            // elements of a disposed document throw when read.
            root = doc.RootElement.Clone();
        }
        catch (JsonException ex)
        {
            book.ReportError("The scenario book " + manifestPath + " is not valid JSON: " + ex.Message);
            return book;
        }
        // The readers below call TryGetProperty, which throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object)
        {
            book.ReportError("The scenario book " + manifestPath + " must hold a JSON object");
            return book;
        }
        book.ReadConfig(root);
        book.ReadSettings(root);
        book.ReadScenarios(root);
        return book;
    }

    /// <summary>
    /// Each value falls back to the one already in Config when it is missing or bad. Speeds and the
    /// unit size must be above 0, while fade time and volume may be 0.
    /// </summary>
    private void ReadConfig(JsonElement root)
    {
        var c = Config;
        c.StartLabel = Str(root, "start_label") ?? "";
        c.PixelsPerUnit = Num(root, "pixels_per_unit", c.PixelsPerUnit, positive: true);
        c.TextSpeed = Num(root, "text_speed", c.TextSpeed, positive: true);
        c.SkipSpeed = Num(root, "skip_speed", c.SkipSpeed, positive: true);
        c.VoiceFadeTime = Num(root, "voice_fade_time", c.VoiceFadeTime, positive: false);
        c.DefaultVolume = Num(root, "default_volume", c.DefaultVolume, positive: false);
        if (root.TryGetProperty("screen", out var s))
        {
            // The kinds are tested first because GetArrayLength and TryGetSingle throw on an
            // element of another kind.
            if (s.ValueKind == JsonValueKind.Array && s.GetArrayLength() == 2
                && s[0].ValueKind == JsonValueKind.Number && s[1].ValueKind == JsonValueKind.Number
                && s[0].TryGetSingle(out var w) && s[1].TryGetSingle(out var h) && Sane(w) && Sane(h))
                c.Screen = new System.Numerics.Vector2(w, h);
            else ReportError(Path + ": \"screen\" must be [width, height] in pixels, not " + Shown(s.GetRawText()));
        }
    }

    private void ReadSettings(JsonElement root)
    {
        JsonElement settings = default;
        bool has = root.TryGetProperty("settings", out settings) && settings.ValueKind == JsonValueKind.Object;
        // Finds the path for a table by key, ignoring case; the first string entry wins and other
        // kinds are passed over. Without a settings object the fallback path is used.
        string SheetPath(string key, string fallback)
        {
            if (has)
                foreach (var p in settings.EnumerateObject())
                    if (string.Equals(p.Name, key, StringComparison.OrdinalIgnoreCase) && p.Value.ValueKind == JsonValueKind.String)
                        return p.Value.GetString()!;
            return fallback;
        }
        // These tables may be missing, which gives an empty row list without an error. Parse is
        // still called then, and for Layers that is what creates the default layers.
        Layers.Parse(this, ReadSheet(SheetPath("layer", "Settings/Layer.tsv"), optional: true, "Name", "Type"));
        Params.Parse(this, ReadSheet(SheetPath("param", "Settings/Param.tsv"), optional: true, "Name", "Type"));
        Characters.Parse(this, ReadSheet(SheetPath("character", "Settings/Character.tsv"), optional: true, "Label", "FileName"));
        Textures.Parse(this, ReadSheet(SheetPath("texture", "Settings/Texture.tsv"), optional: true, "Label", "FileName"));
        Sounds.Parse(this, ReadSheet(SheetPath("sound", "Settings/Sound.tsv"), optional: true, "Label", "Type", "FileName"));
    }

    /// <summary>
    /// Reads a table relative to the book's folder. Errors from TsvReader are passed on through
    /// ReportError, and the rows it did return are still used.
    /// </summary>
    private List<ScenarioRow> ReadSheet(string relPath, bool optional, params string[] required)
    {
        var path = Join(Dir, relPath);
        var text = ReadText(path);
        if (text == null)
        {
            if (!optional) ReportError(Path + ": the sheet " + Shown(path) + " was not found");
            return new List<ScenarioRow>();
        }
        var errors = new List<string>();
        var rows = TsvReader.Read(System.IO.Path.GetFileNameWithoutExtension(relPath), text, errors, required);
        foreach (var e in errors) ReportError(e);
        return rows;
    }

    private void ReadScenarios(JsonElement root)
    {
        if (!root.TryGetProperty("scenarios", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            ReportError(Path + ": \"scenarios\" must list the chapter files");
            return;
        }
        foreach (var item in list.EnumerateArray())
        {
            // A bad entry is skipped, and the other chapters still load.
            if (item.ValueKind != JsonValueKind.String) { ReportError(Path + ": every entry of \"scenarios\" must be a path"); continue; }
            var rel = item.GetString()!;
            var rows = ReadSheet(rel, optional: false, "Command");
            var sheet = new ScenarioSheet(System.IO.Path.GetFileNameWithoutExtension(rel));
            foreach (var row in rows) AddRow(sheet, row);
            // A chapter whose file is missing is still added, as a sheet without commands.
            Sheets.Add(sheet);
        }
        // Runs after all sheets are read, because a jump may name a label in a later chapter.
        foreach (var sheet in Sheets)
            foreach (var cmd in sheet.Commands)
                if (cmd.IsValid)
                    foreach (var label in cmd.JumpLabels())
                        if (label.Length > 0 && !_labels.ContainsKey(label))
                        {
                            ReportError(cmd.Row.ToErrorString("label " + label + " is not found"));
                            // The command is marked and not removed: labels hold positions in
                            // Commands, and taking one out would shift those behind it.
                            cmd.IsValid = false;
                        }
        if (Config.StartLabel.Length > 0 && !_labels.ContainsKey(Config.StartLabel))
            ReportError(Path + ": the start label " + Config.StartLabel + " is not found");
        // Without a start label in the manifest the first entry of _labels is used, so StartLabel
        // is set whenever the book has a label.
        if (Config.StartLabel.Length == 0 && Sheets.Count > 0 && _labels.Count > 0)
            Config.StartLabel = _labels.Values.First().Name;
    }

    /// <summary>
    /// Sorts a row into comment, label, blank or command, in that order, so the parser does not see
    /// the first three.
    /// </summary>
    private void AddRow(ScenarioSheet sheet, ScenarioRow row)
    {
        var command = row.Command;
        if (command.StartsWith("//", StringComparison.Ordinal)) return;
        if (command.StartsWith('*'))
        {
            var name = command.Substring(1).Trim();
            if (name.Length == 0) { ReportError(row.ToErrorString("a label row needs a name after *")); return; }
            if (_labels.ContainsKey(name)) { ReportError(row.ToErrorString("label " + name + " is defined twice; the first one counts")); return; }
            // The label stores the index of the next command: after three commands it is 3. At the
            // end of a sheet it equals Commands.Count, one past the last command.
            _labels[name] = new ScenarioLabel(name, sheet, sheet.Commands.Count);
            return;
        }
        // A row with no command but with text or Arg1 is not blank and goes on to the parser.
        if (command.Length == 0 && row.Text.Length == 0 && row.Arg1.Length == 0) return;
        ScenarioCommand? cmd;
        try
        {
            cmd = Parser.Create(row, this);
        }
        catch (Exception ex)
        {
            // An exception from one row's parsing costs only that row; the rest of the sheet still
            // loads.
            ReportError(row.ToErrorString(command + ": " + ex.Message));
            return;
        }
        if (cmd == null)
        {
            ReportError(row.ToErrorString(command + " is not a command"));
            return;
        }
        // Left out before it takes an index, so later labels count only commands that are in the
        // sheet.
        if (!cmd.IsValid) return;
        sheet.Commands.Add(cmd);
    }

    /// <summary>The text of a file under the resources root, or null when it cannot be read.</summary>
    public static string? ReadText(string path)
    {
        var full = FullPath(path);
        if (full == null || !File.Exists(full)) return null;
        // The file can vanish or be locked after the Exists check, so these failures also become
        // null.
        try { return File.ReadAllText(full); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>The file's place on disk, or null for a path that leaves the resources root.</summary>
    public static string? FullPath(string path)
    {
        // Outer slashes are trimmed first, so "/a/b" is read as "a/b" under the root. Only a whole
        // ".." segment is refused: "a/../b" gives null, while "a..b" passes.
        path = path.Replace('\\', '/').Trim('/');
        if (System.IO.Path.IsPathRooted(path) || path.Split('/').Any(p => p == "..") || path.Contains(':')) return null;
        return System.IO.Path.Combine(Vellin.Platform.Resources.Resources.RootPath, path);
    }

    /// <summary>
    /// Puts exactly one slash at the seam: "Books/" and "/x.tsv" give "Books/x.tsv". An empty side
    /// adds no slash.
    /// </summary>
    public static string Join(string a, string b)
    {
        if (a.Length == 0) return b.Replace('\\', '/');
        if (b.Length == 0) return a;
        return (a.TrimEnd('/') + "/" + b.TrimStart('/')).Replace('\\', '/');
    }

    /// <summary>
    /// Where a settings row's file is: under the type's folder of the book, else under the book, else under the
    /// resources root; the file name may leave out its extension.
    /// </summary>
    public string? ResolveFile(string rootDir, string fileName, IReadOnlyList<string> extensions)
    {
        // The exact name is tried before the extensions in each place. An extension is appended as
        // it stands, so it must bring its own dot. The result is a path under the resources root,
        // not one on disk.
        foreach (var candidate in new[] { Join(Dir, Join(rootDir, fileName)), Join(Dir, fileName), fileName })
        {
            var full = FullPath(candidate);
            if (full == null) continue;
            if (File.Exists(full)) return candidate;
            foreach (var ext in extensions)
                if (File.Exists(full + ext)) return candidate + ext;
        }
        return null;
    }

    /// <summary>
    /// A missing value and one of another kind both give null, without an error.
    /// </summary>
    private string? Str(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A missing property gives the default silently, while a bad one is reported first. With
    /// positive set, 0 is refused; otherwise 0 passes.
    /// </summary>
    private float Num(JsonElement o, string name, float def, bool positive)
    {
        if (!o.TryGetProperty(name, out var v)) return def;
        // The kind is tested before TryGetSingle, which throws on a non-number. IsFinite is needed
        // because a huge JSON number can read as infinity.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && f <= MaxNumber && (positive ? f > 0 : f >= 0)) return f;
        ReportError(Path + ": \"" + name + "\" must be a number" + (positive ? " above 0" : " of 0 or more") + " up to " + MaxNumber + ", not " + Shown(v.GetRawText()));
        return def;
    }

    // Larger speeds, scales or sizes are damage, not a choice; they would overflow the engine's arithmetic.
    private const float MaxNumber = 100_000;

    /// <summary>
    /// The range for a screen side; 0 is refused because GraphicManager divides by both sides.
    /// </summary>
    private static bool Sane(float f) => float.IsFinite(f) && f > 0 && f <= MaxNumber;

    /// <summary>The text with control characters other than line breaks shown as U+FFFD, for a log line.</summary>
    public static string Printable(string text)
    {
        // Clean text returns as the same instance. A tab counts as a control character and is
        // replaced too.
        if (!text.Any(c => char.IsControl(c) && c != '\n')) return text;
        // Each character is replaced by exactly one, so the length is known beforehand; the text
        // is passed as state so that the lambda captures nothing.
        return string.Create(text.Length, text, (span, t) =>
        {
            for (int i = 0; i < t.Length; i++) span[i] = char.IsControl(t[i]) && t[i] != '\n' ? '\uFFFD' : t[i];
        });
    }

    /// <summary>
    /// Keeps quoted raw input short in a message: at most 60 characters and an ellipsis.
    /// </summary>
    private static string Shown(string raw) => raw.Length <= 60 ? raw : raw[..60] + "…";

    /// <summary>
    /// Writes a dot as the decimal sign whatever the system's culture, so 1.5 gives "1.5".
    /// </summary>
    internal static string Invariant(float f) => f.ToString(CultureInfo.InvariantCulture);
}
