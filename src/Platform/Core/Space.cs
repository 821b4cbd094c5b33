/*
 * Chooses whether Transform.Translate moves along world axes or the object's own; an omitted
 * argument there means Self, though World is the zero value.
 */
namespace Vellin.Platform.Core;

public enum Space
{
    World,
    Self,
}
