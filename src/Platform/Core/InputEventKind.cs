/*
 * Tells InputState.BeginFrame which fields of an event to read.
 */
namespace Vellin.Platform.Core;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    PointerMove,
    PointerDown,
    PointerUp,
    Scroll,
    Text,
}
