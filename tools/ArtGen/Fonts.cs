/*
 * Loads each caption typeface from Dir on first use and keeps it in a static field. Dir must be
 * set before Bold or Black is first read, because a later change doesn't reload a cached face.
 */
using SkiaSharp;

namespace Vellin.Tools.ArtGen;

/// <summary>The caption font (Noto Sans SC, OFL-1.1), fetched by this project's build into obj/font.</summary>
public static class Fonts
{
    static SKTypeface? _bold, _black;

    public static string Dir { get; set; } = Path.Combine(AppContext.BaseDirectory, "font");

    public static SKTypeface Bold => _bold ??= Load("NotoSansSC_700Bold.ttf");
    public static SKTypeface Black => _black ??= Load("NotoSansSC_900Black.ttf");

    static SKTypeface Load(string file)
    {
        var path = Path.Combine(Dir, file);
        if (!File.Exists(path))
            throw new FileNotFoundException(
                $"Caption font {path} is missing. Building tools/ArtGen fetches it with " +
                "`npm pack @expo-google-fonts/noto-sans-sc@0.4.3`; npm must reach its registry.", path);
        // FromFile returns null for a file it can't read as a font.
        return SKTypeface.FromFile(path) ?? throw new InvalidDataException("Unreadable font " + path);
    }
}
