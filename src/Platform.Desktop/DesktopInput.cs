using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.Desktop;

/// <summary>
/// Turns the mouse and keyboard into engine input events once a frame: the mouse is the pointer
/// (window pixels mapped through the letterbox to design pixels; presses on the banner strip stay
/// there), the mouse back button is the back
/// key (Escape), and text from the system's input method arrives as typed text.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private readonly InputState _input;
    private readonly WindowPointer _pointer;
    private readonly SdlButtonWatch? _buttons;
    private readonly HashSet<Keys> _held = new();
    private readonly StringBuilder _text = new();
    private MouseState _lastMouse;
    private bool _backHeld;
    private char _highSurrogate;

    public DesktopInput(InputState input, GameWindow window)
    {
        _input = input;
        _pointer = new WindowPointer(input);
        window.TextInput += OnTextInput;
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
        _lastMouse = Mouse.GetState(window);
        _buttons = SdlButtonWatch.TryStart();
    }

    public void Poll(GameWindow window, Letterbox letterbox)
    {
        if (_text.Length > 0)
        {
            _input.Enqueue(InputEvent.Typed(_text.ToString()));
            _text.Clear();
        }
        PollMouse(window, letterbox);
    }

    /// <summary>Releases every held key: after focus loss their releases would not come.</summary>
    public void ReleaseAll()
    {
        foreach (var key in _held) _input.Enqueue(InputEvent.KeyUpOf(KeyMap.ToKeyCode(key)));
        _held.Clear();
        if (_backHeld) _input.Enqueue(InputEvent.KeyUpOf(KeyCode.Escape));
        _backHeld = false;
    }

    // Key events rather than polled state, so a press and release within one frame is not lost.
    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        var code = KeyMap.ToKeyCode(e.Key);
        if (code != KeyCode.None && _held.Add(e.Key)) _input.Enqueue(InputEvent.KeyDownOf(code));
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (_held.Remove(e.Key)) _input.Enqueue(InputEvent.KeyUpOf(KeyMap.ToKeyCode(e.Key)));
    }

    private void PollMouse(GameWindow window, Letterbox letterbox)
    {
        var m = Mouse.GetState(window);
        if (_buttons != null)
        {
            while (_buttons.TryTake(out var c))
            {
                if (c.Down) _pointer.Move(letterbox, c.X, c.Y);
                Button(letterbox, c.Down, c.Button, c.X, c.Y);
            }
        }
        if (m.X != _lastMouse.X || m.Y != _lastMouse.Y) _pointer.Move(letterbox, m.X, m.Y);
        if (_buttons == null)
        {
            PolledButton(letterbox, m.LeftButton, _lastMouse.LeftButton, 0, m);
            PolledButton(letterbox, m.RightButton, _lastMouse.RightButton, 1, m);
            PolledButton(letterbox, m.MiddleButton, _lastMouse.MiddleButton, 2, m);
            PolledButton(letterbox, m.XButton1, _lastMouse.XButton1, 3, m);
        }
        int wheel = m.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0) _pointer.Wheel(letterbox, m.X, m.Y, wheel / 120f);
        _lastMouse = m;
    }

    private void PolledButton(in Letterbox letterbox, ButtonState now, ButtonState before, int button, MouseState m)
    {
        if (now != before) Button(letterbox, now == ButtonState.Pressed, button, m.X, m.Y);
    }

    /// <summary>The back button (3) is the back key; the forward button is not used.</summary>
    private void Button(in Letterbox letterbox, bool down, int button, float x, float y)
    {
        if (button == 3)
        {
            if (down == _backHeld) return;
            _backHeld = down;
            _input.Enqueue(down ? InputEvent.KeyDownOf(KeyCode.Escape) : InputEvent.KeyUpOf(KeyCode.Escape));
            return;
        }
        _pointer.Button(letterbox, down, button, x, y);
    }

    /// <summary>Printable characters only: editing keys arrive as key events.</summary>
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        char c = e.Character;
        if (char.IsHighSurrogate(c))
        {
            _highSurrogate = c;
            return;
        }
        if (char.IsLowSurrogate(c))
        {
            if (_highSurrogate != 0) _text.Append(_highSurrogate).Append(c);
            _highSurrogate = '\0';
            return;
        }
        _highSurrogate = '\0';
        if (!char.IsControl(c)) _text.Append(c);
    }

    public void Dispose() => _buttons?.Dispose();
}
