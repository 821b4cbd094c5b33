/*
 * Chooses the weight Text gives its characters before bold tags apply.
 */
namespace Vellin.Platform.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
