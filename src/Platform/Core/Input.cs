namespace Vellin.Platform.Core;

/// <summary>Keys and the pointer as the game reads them. Escape (or the mouse back button) is the back key.</summary>
public static class Input
{
    private static InputState State => Engine.Require().Input;

    public static bool GetKey(KeyCode k) => State.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => State.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => State.GetKeyUp(k);
    public static bool GetMouseButton(int b) => State.GetButton(b);
    public static bool GetMouseButtonDown(int b) => State.GetButtonDown(b);
    public static bool GetMouseButtonUp(int b) => State.GetButtonUp(b);
    public static Vector3 mousePosition => new(State.PointerPosition, 0);
    public static float mouseScrollDelta => State.ScrollDelta;
    public static string inputString => State.TextThisFrame;
}
