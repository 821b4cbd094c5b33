/*
 * Chooses whether Text wraps lines at its rect's width.
 */
namespace Vellin.Platform.UI;

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
