using Vellin.Platform.UI;

namespace Vellin.Bench.desktop;

/// <summary>
/// Text lines that each gain one Chinese character per frame, never repeating a character until the
/// whole unified block has been used, so every frame asks for new glyphs. A line keeps its last 24.
/// </summary>
public sealed class TypingScreen
{
    private const int First = 0x4E00, Count = 0x9FA5 - 0x4E00 + 1, Keep = 24;
    private readonly Text[] _lines;
    private readonly char[][] _buffers;
    private int _next;

    public TypingScreen(Text[] lines)
    {
        _lines = lines;
        _buffers = lines.Select(_ => new char[Keep]).ToArray();
        foreach (var b in _buffers) Array.Fill(b, '　');
    }

    public void Type()
    {
        for (int i = 0; i < _lines.Length; i++)
        {
            var b = _buffers[i];
            Array.Copy(b, 1, b, 0, b.Length - 1);
            b[^1] = (char)(First + _next);
            _next = (_next + 1) % Count;
            _lines[i].text = new string(b);
        }
    }
}
