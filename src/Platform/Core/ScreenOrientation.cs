/*
 * Names the ways the display can be turned; Portrait is the zero value and the one
 * Screen.orientation starts with.
 */
namespace Vellin.Platform.Core;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
