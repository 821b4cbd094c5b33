/*
 * Translates keyboard keys to engine key codes through a table built once by the static
 * initializer and only read afterwards, so a key's press and release in DesktopInput get the same
 * code.
 */
using Vellin.Platform.Core;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Vellin.Platform.Desktop;

/// <summary>The desktop keyboard's keys as the engine's key codes.</summary>
internal static class KeyMap
{
    private static readonly Dictionary<Keys, KeyCode> Map = Build();

    /// <summary>
    /// A key missing from the table gives None, which DesktopInput.OnKeyDown drops without marking
    /// the key as held, so its release is ignored too.
    /// </summary>
    public static KeyCode ToKeyCode(Keys key) => Map.TryGetValue(key, out var k) ? k : KeyCode.None;

    private static Dictionary<Keys, KeyCode> Build()
    {
        var m = new Dictionary<Keys, KeyCode>
        {
            [Keys.Back] = KeyCode.Backspace,
            [Keys.Tab] = KeyCode.Tab,
            [Keys.Enter] = KeyCode.Return,
            [Keys.Escape] = KeyCode.Escape,
            [Keys.Space] = KeyCode.Space,
            [Keys.Delete] = KeyCode.Delete,
            [Keys.Up] = KeyCode.UpArrow,
            [Keys.Down] = KeyCode.DownArrow,
            [Keys.Right] = KeyCode.RightArrow,
            [Keys.Left] = KeyCode.LeftArrow,
            [Keys.Home] = KeyCode.Home,
            [Keys.End] = KeyCode.End,
            [Keys.PageUp] = KeyCode.PageUp,
            [Keys.PageDown] = KeyCode.PageDown,
            [Keys.LeftShift] = KeyCode.LeftShift,
            [Keys.RightShift] = KeyCode.RightShift,
            [Keys.LeftControl] = KeyCode.LeftControl,
            [Keys.RightControl] = KeyCode.RightControl,
            [Keys.LeftAlt] = KeyCode.LeftAlt,
            [Keys.RightAlt] = KeyCode.RightAlt,
        };
        // The offsets hold only while both enums number these runs consecutively in the same
        // order: i = 3 pairs Keys.D3 with Alpha0 + 3.
        for (int i = 0; i < 10; i++) m[Keys.D0 + i] = KeyCode.Alpha0 + i;
        for (int i = 0; i < 26; i++) m[Keys.A + i] = KeyCode.A + i;
        // Ends at F12 (i = 11); F13 and above stay unmapped.
        for (int i = 0; i < 12; i++) m[Keys.F1 + i] = KeyCode.F1 + i;
        return m;
    }
}
