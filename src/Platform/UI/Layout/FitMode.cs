/*
 * Selects which layout size, if any, ContentSizeFitter applies along an axis.
 */
namespace Vellin.Platform.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
