using Vellin.Platform.Rendering;

namespace Vellin.Platform.Core;

/// <summary>
/// A host's mouse in window pixels turned into the engine's pointer events through the letterbox.
/// A press that starts on the device strip belongs to the banner there, so neither it nor its release
/// reaches the game; a press that started on the game is released to the game wherever it ends,
/// and a release whose press was never seen (focus came back with the button down) still reaches it.
/// </summary>
public sealed class WindowPointer
{
    private const int Buttons = 3;
    private readonly InputState _input;
    private readonly bool[] _stripPress = new bool[Buttons];

    public WindowPointer(InputState input) => _input = input;

    /// <summary>Presses the banner strip took; the stand-in banner does nothing with them.</summary>
    public int StripPresses { get; private set; }

    public void Move(in Letterbox letterbox, float x, float y) => _input.Enqueue(InputEvent.MoveTo(letterbox.WindowToDesign(x, y)));

    /// <summary>Buttons 0–2 (left, right, middle).</summary>
    public void Button(in Letterbox letterbox, bool down, int button, float x, float y)
    {
        if ((uint)button >= Buttons) return;
        if (down)
        {
            _stripPress[button] = letterbox.InStrip(x, y);
            if (_stripPress[button])
            {
                StripPresses++;
                return;
            }
            _input.Enqueue(InputEvent.Down(letterbox.WindowToDesign(x, y), button));
            return;
        }
        if (_stripPress[button])
        {
            _stripPress[button] = false;
            return;
        }
        _input.Enqueue(InputEvent.Up(letterbox.WindowToDesign(x, y), button));
    }

    /// <summary>The wheel over the strip scrolls nothing of the game.</summary>
    public void Wheel(in Letterbox letterbox, float x, float y, float delta)
    {
        if (letterbox.InStrip(x, y)) return;
        _input.Enqueue(InputEvent.Wheel(letterbox.WindowToDesign(x, y), delta));
    }
}
