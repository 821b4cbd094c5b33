/*
 * Turns script text into a list of typed commands that ScriptRunner later plays in order. Load
 * reads the file and passes its text to Parse, which cuts it into lines and has ParseLine turn
 * each one that holds a command into a ScriptCommand. ParseLine checks arguments with Expect,
 * Coordinate and Unescape and fills in just the fields its command uses. The first bad line throws
 * a ScriptException with its line number, so a script is either returned whole or not at all.
 * Numbers are read with the invariant culture, so a script means the same on every machine.
 */
using System.Globalization;
using System.Text;
using Vellin.Platform.Core;

namespace Vellin.Platform.Automation;

/// <summary>
/// A parsed automation script: one command a line, blank lines and lines starting with # skipped.
/// Everything is checked before the first command runs: malformed arguments make a bad script
/// (exit code 2), an unknown command fails like a step (exit code 1).
/// </summary>
public sealed class AutomationScript
{
    private AutomationScript(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static AutomationScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptException(0, $"cannot read '{path}': {ex.Message}", ScriptException.BadScript);
        }
        return Parse(text);
    }

    public static AutomationScript Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Splitting on the line feed leaves a carriage return on files with Windows line ends,
            // and it is cut here. Indentation goes too, so an indented # still starts a comment.
            var line = lines[i].TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // Skipped lines still count towards the number, so messages name the line an editor
            // shows.
            commands.Add(ParseLine(i + 1, line));
        }
        return new AutomationScript(commands);
    }

    // Bounds that keep a mistyped script from hanging a run.
    public const float MaxWaitSeconds = 3600f;
    public const int MaxFrames = 1_000_000;

    /// <summary>Real seconds a wait-for gives its object to become active when the script names none.</summary>
    public const float DefaultWaitForSeconds = 30f;

    /// <summary>
    /// Expects a trimmed line that is not empty, which Parse ensures, so the command word has at
    /// least one character. Command words are matched with their exact case.
    /// </summary>
    private static ScriptCommand ParseLine(int n, string line)
    {
        int space = line.IndexOfAny(new[] { ' ', '\t' });
        string word = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        // The same remainder is kept in two forms: args is split at blanks for commands with fixed
        // arguments, while rest keeps inner blanks for texts, scene names and file names.
        var args = rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);

        switch (word)
        {
            case "wait":
                Expect(n, word, args, 1, "SECONDS");
                // Float parsing can yield NaN or infinity, which the range checks alone would not
                // all stop, so IsFinite is tested first. Zero is allowed here and makes the runner
                // go straight on.
                if (!float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s < 0)
                    throw Bad(n, $"wait needs a number of seconds of 0 or more, not '{args[0]}'");
                if (s > MaxWaitSeconds)
                    throw Bad(n, $"wait of {args[0]} s is longer than the {MaxWaitSeconds} s a script may wait");
                return new ScriptCommand(n, ScriptCommandKind.Wait) { Seconds = s };
            case "frames":
                Expect(n, word, args, 1, "N");
                // NumberStyles.None takes digits only, so a sign, a blank or a decimal point is
                // refused, as is a number too large for int. The count can therefore not be
                // negative.
                if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
                    throw Bad(n, $"frames needs a whole number of 0 or more, not '{args[0]}'");
                if (count > MaxFrames)
                    throw Bad(n, $"frames {args[0]} is more than the {MaxFrames} frames a script may wait");
                return new ScriptCommand(n, ScriptCommandKind.Frames) { Count = count };
            case "tap":
                Expect(n, word, args, 1, "PATH");
                return new ScriptCommand(n, ScriptCommandKind.Tap) { Argument = args[0] };
            case "tap-at":
                Expect(n, word, args, 2, "X Y");
                return new ScriptCommand(n, ScriptCommandKind.TapAt) { Point = new Vector2(Coordinate(n, args[0]), Coordinate(n, args[1])) };
            case "key":
                Expect(n, word, args, 1, "NAME");
                // Enum.TryParse also accepts numbers, so a name made of digits alone is turned
                // away first, and IsDefined refuses values that have no member. Case is ignored:
                // escape and Escape give the same key.
                if (args[0].All(char.IsAsciiDigit) || !Enum.TryParse<KeyCode>(args[0], true, out var key) || !Enum.IsDefined(key) || key == KeyCode.None)
                    throw Bad(n, $"'{args[0]}' is not a key name (such as Escape, Return, A, F1)");
                return new ScriptCommand(n, ScriptCommandKind.Key) { Key = key };
            case "type":
                if (rest.Length == 0) throw Bad(n, "type needs the text to type");
                return new ScriptCommand(n, ScriptCommandKind.Type) { Text = Unescape(n, rest) };
            case "shot":
                if (rest.Length == 0) throw Bad(n, "shot needs a file name");
                return new ScriptCommand(n, ScriptCommandKind.Shot) { Argument = rest };
            case "window-shot":
                if (rest.Length == 0) throw Bad(n, "window-shot needs a file name");
                return new ScriptCommand(n, ScriptCommandKind.WindowShot) { Argument = rest };
            case "expect-scene":
                if (rest.Length == 0) throw Bad(n, "expect-scene needs a scene name");
                return new ScriptCommand(n, ScriptCommandKind.ExpectScene) { Argument = rest };
            case "expect-text":
            {
                if (args.Length == 0) throw Bad(n, "expect-text needs an object path and a text");
                int gap = rest.IndexOfAny(new[] { ' ', '\t' });
                // Just the one blank after the path is dropped, so further leading blanks belong
                // to the expected text. With a path alone the expected text is empty, which checks
                // that the object shows nothing.
                string expected = gap < 0 ? "" : rest[(gap + 1)..];
                return new ScriptCommand(n, ScriptCommandKind.ExpectText) { Argument = args[0], Text = Unescape(n, expected) };
            }
            case "expect-active":
                Expect(n, word, args, 1, "PATH");
                return new ScriptCommand(n, ScriptCommandKind.ExpectActive) { Argument = args[0] };
            case "wait-for":
            {
                // Work that takes real time (a download, a worker) finishes after however many frames it takes.
                if (args.Length is < 1 or > 2) throw Bad(n, "usage: wait-for PATH [SECONDS]");
                float limit = DefaultWaitForSeconds;
                // The default limit stays only when no second argument is given, as TryParse
                // overwrites it. Unlike wait, a limit of 0 is refused.
                if (args.Length == 2 && (!float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out limit) || !float.IsFinite(limit) || limit <= 0 || limit > MaxWaitSeconds))
                    throw Bad(n, $"wait-for needs a number of seconds above 0 and at most {MaxWaitSeconds}, not '{args[1]}'");
                return new ScriptCommand(n, ScriptCommandKind.WaitFor) { Argument = args[0], Seconds = limit };
            }
            case "log":
                if (rest.Length == 0) throw Bad(n, "log needs a file name");
                return new ScriptCommand(n, ScriptCommandKind.Log) { Argument = rest };
            case "monkey":
            {
                Expect(n, word, args, 2, "SECONDS SEED");
                if (!float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var length) || !float.IsFinite(length) || length <= 0)
                    throw Bad(n, $"monkey needs a number of seconds above 0, not '{args[0]}'");
                if (length > MaxWaitSeconds)
                    throw Bad(n, $"monkey for {args[0]} s is longer than the {MaxWaitSeconds} s a script may wait");
                // A negative seed is accepted, so -5 is valid, but a value outside the int range
                // is not.
                if (!int.TryParse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    throw Bad(n, $"monkey needs a whole number as its seed, not '{args[1]}'");
                return new ScriptCommand(n, ScriptCommandKind.Monkey) { Seconds = length, Seed = seed };
            }
            case "quit":
                Expect(n, word, args, 0, "");
                return new ScriptCommand(n, ScriptCommandKind.Quit);
            default:
                // Thrown while parsing, so even an unknown word on the last line stops the script
                // before its first command.
                throw new ScriptException(n, $"unknown command '{word}'", ScriptException.FailedStep);
        }
    }

    private static void Expect(int n, string word, string[] args, int count, string usage)
    {
        // Fails on too many arguments as well as too few, so a path with a blank in it is reported
        // instead of being cut short.
        if (args.Length == count) return;
        throw Bad(n, count == 0 ? $"{word} takes no arguments" : $"usage: {word} {usage}");
    }

    /// <summary>
    /// Negative and fractional values pass, as no check against the screen size is made here.
    /// </summary>
    private static float Coordinate(int n, string s)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw Bad(n, $"'{s}' is not a coordinate");
    }

    /// <summary>Texts may hold \n for a line break and \\ for a backslash.</summary>
    private static string Unescape(int n, string s)
    {
        // Most work is skipped for a text without a backslash, which is returned as it is.
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\')
            {
                sb.Append(s[i]);
                continue;
            }
            if (i + 1 >= s.Length) throw Bad(n, "a text may not end in a single backslash (write \\\\)");
            // The character after the backslash is consumed with it, so pairs are read from left
            // to right: two backslashes and an n give one backslash and the letter n, not a line
            // break.
            char c = s[++i];
            sb.Append(c switch
            {
                'n' => '\n',
                '\\' => '\\',
                _ => throw Bad(n, $"unknown escape '\\{c}' (use \\n or \\\\)"),
            });
        }
        return sb.ToString();
    }

    private static ScriptException Bad(int n, string reason) => new(n, reason, ScriptException.BadScript);
}
