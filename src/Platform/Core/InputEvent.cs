namespace Vellin.Platform.Core;

/// <summary>
/// One input event from the host. Positions are design-screen pixels, origin bottom-left, y up.
/// <see cref="Button"/> is 0 for the primary pointer button.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, KeyCode Key = KeyCode.None, Vector2 Position = default,
    int Button = 0, float Scroll = 0f, string? Text = null)
{
    public static InputEvent KeyDownOf(KeyCode k) => new(InputEventKind.KeyDown, k);
    public static InputEvent KeyUpOf(KeyCode k) => new(InputEventKind.KeyUp, k);
    public static InputEvent MoveTo(Vector2 p) => new(InputEventKind.PointerMove, Position: p);
    public static InputEvent Down(Vector2 p, int button = 0) => new(InputEventKind.PointerDown, Position: p, Button: button);
    public static InputEvent Up(Vector2 p, int button = 0) => new(InputEventKind.PointerUp, Position: p, Button: button);
    public static InputEvent Wheel(Vector2 p, float delta) => new(InputEventKind.Scroll, Position: p, Scroll: delta);
    public static InputEvent Typed(string text) => new(InputEventKind.Text, Text: text);
}
