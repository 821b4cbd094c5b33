using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.Desktop;

/// <summary>
/// Turns the mouse and keyboard into engine input events once a frame: the mouse is the pointer
/// (window pixels mapped through the letterbox to design pixels), the mouse back button is the back
/// key (Escape), and text from the system's input method arrives as typed text.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly Keys[] TrackedKeys = KeyMap.MappedKeys.ToArray();
    private readonly InputState _input;
    private readonly HashSet<Keys> _held = new();
    private readonly StringBuilder _text = new();
    private MouseState _lastMouse;
    private bool _backHeld;
    private char _highSurrogate;

    public DesktopInput(InputState input, GameWindow window)
    {
        _input = input;
        window.TextInput += OnTextInput;
        _lastMouse = Mouse.GetState(window);
    }

    public void Poll(GameWindow window, Letterbox letterbox, bool windowActive)
    {
        if (_text.Length > 0)
        {
            _input.Enqueue(InputEvent.Typed(_text.ToString()));
            _text.Clear();
        }
        PollKeys();
        if (windowActive) PollMouse(window, letterbox);
    }

    private void PollKeys()
    {
        var state = Keyboard.GetState();
        foreach (var key in TrackedKeys)
        {
            bool down = state.IsKeyDown(key);
            if (down && _held.Add(key)) _input.Enqueue(InputEvent.KeyDownOf(KeyMap.ToKeyCode(key)));
            else if (!down && _held.Remove(key)) _input.Enqueue(InputEvent.KeyUpOf(KeyMap.ToKeyCode(key)));
        }
    }

    private void PollMouse(GameWindow window, Letterbox letterbox)
    {
        var m = Mouse.GetState(window);
        var p = letterbox.WindowToDesign(m.X, m.Y);
        if (m.X != _lastMouse.X || m.Y != _lastMouse.Y) _input.Enqueue(InputEvent.MoveTo(p));
        Button(m.LeftButton, _lastMouse.LeftButton, 0, p);
        Button(m.RightButton, _lastMouse.RightButton, 1, p);
        Button(m.MiddleButton, _lastMouse.MiddleButton, 2, p);
        int wheel = m.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0) _input.Enqueue(InputEvent.Wheel(p, wheel / 120f));

        bool back = m.XButton1 == ButtonState.Pressed;
        if (back != _backHeld)
        {
            _backHeld = back;
            _input.Enqueue(back ? InputEvent.KeyDownOf(KeyCode.Escape) : InputEvent.KeyUpOf(KeyCode.Escape));
        }
        _lastMouse = m;
    }

    private void Button(ButtonState now, ButtonState before, int button, System.Numerics.Vector2 p)
    {
        if (now == before) return;
        _input.Enqueue(now == ButtonState.Pressed ? InputEvent.Down(p, button) : InputEvent.Up(p, button));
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
}
