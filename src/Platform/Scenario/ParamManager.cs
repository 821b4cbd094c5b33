/*
 * Keeps the book's typed parameters as text and puts them into messages. Parse fills the types and
 * defaults from the table, and ResetToDefaults copies the defaults into the current values.
 * TrySetParameter and Apply change those values after checking them against the type, while
 * GetString and Substitute read them. Write stores them for a save and Apply takes such pairs
 * back.
 */
using System.Globalization;
using System.Text;

namespace Vellin.Platform.Scenario;

/// <summary>The book's parameters (Name, Type, Default rows): typed values set by rows and by the game, read into texts.</summary>
public sealed class ParamManager
{
    private readonly Dictionary<string, ParamType> _types = new(StringComparer.Ordinal);
    /// <summary>
    /// Default texts in normalized form, kept apart from _values so that a reset can restore them.
    /// </summary>
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    internal void Parse(ScenarioBook book, List<ScenarioRow> rows)
    {
        foreach (var row in rows)
        {
            var name = row.Cell("Name");
            if (name.Length == 0 || name.StartsWith("//", StringComparison.Ordinal)) continue;
            if (!CellParser.TryParse<ParamType>(row.Cell("Type"), out var type))
            {
                book.ReportError(row.ToErrorString(row.Cell("Type") + " is not a parameter type (Int, Float, Bool or String)"));
                continue;
            }
            // The first definition of a name counts; a later one is reported and skipped.
            if (_types.ContainsKey(name))
            {
                book.ReportError(row.ToErrorString(name + " is defined twice in the parameter settings"));
                continue;
            }
            var def = row.Cell("Default");
            if (!IsValid(type, def))
            {
                book.ReportError(row.ToErrorString(def + " is not a value of type " + type));
                // A bad default costs only the default: the parameter still exists, with the empty
                // value of its type.
                def = Empty(type);
            }
            _types[name] = type;
            _defaults[name] = def.Length == 0 ? Empty(type) : Normalize(type, def);
        }
        ResetToDefaults();
    }

    public IEnumerable<string> Names => _types.Keys;

    public void ResetToDefaults()
    {
        _values.Clear();
        foreach (var (k, v) in _defaults) _values[k] = v;
    }

    public bool Contains(string name) => _types.ContainsKey(name);

    public ParamType? TypeOf(string name) => _types.TryGetValue(name, out var t) ? t : null;

    /// <summary>Sets a parameter from a text of its type; false for an unknown name or a text of another type.</summary>
    public bool TrySetParameter(string name, string value)
    {
        if (!_types.TryGetValue(name, out var type) || !IsValid(type, value)) return false;
        // An empty text means the type's empty value, so setting an Int to "" stores "0".
        _values[name] = value.Length == 0 ? Empty(type) : Normalize(type, value);
        return true;
    }

    /// <summary>
    /// When this returns false, value is null despite its declared type.
    /// </summary>
    public bool TryGetParameter(string name, out string value) => _values.TryGetValue(name, out value!);

    public string GetString(string name) => _values.TryGetValue(name, out var v) ? v : "";

    /// <summary>Replaces every "{name}" of a known parameter by its value; other braces stay as written.</summary>
    public string Substitute(string text)
    {
        // Text without a brace comes back as the same instance, with nothing allocated.
        if (text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            if (open < 0) { sb.Append(text, i, text.Length - i); break; }
            // The key runs to the first closing brace. With name set to Ann, "Hi {name}!" becomes
            // "Hi Ann!"; without a closing brace the rest is copied as it stands.
            int close = text.IndexOf('}', open + 1);
            if (close < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, open - i);
            var key = text.Substring(open + 1, close - open - 1);
            if (_values.TryGetValue(key, out var v)) sb.Append(v);
            else sb.Append(text, open, close - open + 1);
            // Goes on behind the brace in the source text, so braces inside an inserted value are
            // not replaced again.
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes the count, then name and value pairs; a reader must take them in this order.
    /// </summary>
    internal void Write(BinaryWriter w)
    {
        w.Write(_values.Count);
        foreach (var (k, v) in _values) { w.Write(k); w.Write(v); }
    }

    /// <summary>The defaults, then each saved value of a known parameter that fits its type.</summary>
    internal void Apply(IEnumerable<(string Key, string Value)> saved)
    {
        ResetToDefaults();
        // Starting from the defaults lets a save load after the book's parameters have changed:
        // unknown names and unfit values are passed over.
        foreach (var (k, v) in saved)
            if (_types.TryGetValue(k, out var type) && IsValid(type, v)) _values[k] = v;
    }

    /// <summary>
    /// "False" is the spelling bool.ToString gives, so empty and normalized values compare equal.
    /// </summary>
    private static string Empty(ParamType t) => t switch { ParamType.Bool => "False", ParamType.String => "", _ => "0" };

    /// <summary>
    /// Empty text is valid for every type; callers that store it turn it into the type's empty
    /// value.
    /// </summary>
    private static bool IsValid(ParamType t, string v) => v.Length == 0 || t switch
    {
        ParamType.Int => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        ParamType.Float => CellParser.TryParseFloat(v, out _),
        ParamType.Bool => bool.TryParse(v, out _),
        _ => true,
    };

    /// <summary>
    /// Gives equal values one spelling: "+007" becomes "7" and "true" becomes "True". The text must
    /// have passed IsValid and not be empty, because Parse throws on text it cannot read.
    /// </summary>
    private static string Normalize(ParamType t, string v) => t switch
    {
        ParamType.Int => int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        ParamType.Float => float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        ParamType.Bool => bool.Parse(v).ToString(),
        _ => v,
    };
}
