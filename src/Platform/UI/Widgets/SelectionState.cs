/*
 * Looks that Selectable chooses between; it casts -1 for none shown.
 */
namespace Vellin.Platform.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
