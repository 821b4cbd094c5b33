/*
 * Turns the command-line arguments into one set of launch settings in a single pass from left to
 * right. Parse takes a flag, then the argument after it where the flag needs a value, and leaves
 * the platform and window forms to ParsePlatform and ParseWindow. A flag given twice keeps its
 * last value, and one left out stays null, false or 0. Bad input ends the pass with an
 * ArgumentException, so no half-filled object is returned.
 */
using System.Globalization;
using Vellin.Platform.Core;

namespace Vellin;

/// <summary>The command line: flags override appsettings.json.</summary>
internal sealed class LaunchOptions
{
    public const string Usage =
        "usage: Vellin [--data DIR] [--platform android|ios|editor] [--window WxH] [--headless] [--frames N] [--script FILE] [--scene NAME] [--label LABEL]";

    public string? DataPath { get; private set; }
    public PlatformProfile? Platform { get; private set; }
    public (int Width, int Height)? Window { get; private set; }
    public bool Headless { get; private set; }
    public int Frames { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>A story chapter label for the story-talk scene started with --scene VellinTalk.</summary>
    public string? Label { get; private set; }

    /// <summary>Throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Moves i past the value, so the loop's own i++ lands on the next flag. A following
            // "--" word counts as a missing value: "--data --headless" is refused rather than
            // taking "--headless" as a folder.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{flag} needs a value");
                return args[++i];
            }

            switch (flag)
            {
                case "--data": o.DataPath = Value(); break;
                case "--platform": o.Platform = ParsePlatform(Value()); break;
                case "--window": o.Window = ParseWindow(Value()); break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None admits digits alone: "-5", "+5", " 5" and "1,000" all fail
                    // here.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new ArgumentException($"--frames needs a whole number above 0, not '{v}'");
                    o.Frames = n;
                    break;
                }
                case "--script": o.ScriptPath = Value(); break;
                case "--scene": o.Scene = Value(); break;
                case "--label": o.Label = Value(); break;
                default: throw new ArgumentException($"unknown option '{flag}'");
            }
        }
        return o;
    }

    /// <summary>
    /// Also parses the platform from the settings file, so the message names no flag.
    /// </summary>
    public static PlatformProfile ParsePlatform(string value) => value.ToLowerInvariant() switch
    {
        "android" => PlatformProfile.Android,
        "ios" => PlatformProfile.Ios,
        "editor" => PlatformProfile.Editor,
        _ => throw new ArgumentException($"the platform is android, ios or editor, not '{value}'"),
    };

    /// <summary>
    /// Lowercasing first lets "540X960" through; "540x960x2" splits into three parts and is
    /// refused, as is a side outside 64 to 16384.
    /// </summary>
    private static (int, int) ParseWindow(string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
            return (w, h);
        throw new ArgumentException($"--window needs WIDTHxHEIGHT in pixels (such as 540x960), not '{value}'");
    }
}
