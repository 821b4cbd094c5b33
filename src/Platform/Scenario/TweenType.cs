/*
 * Names the motions, colour changes and stop command that TweenData parses and TweenPlayer carries
 * out in Apply or Play.
 */
namespace Vellin.Platform.Scenario;

public enum TweenType
{
    ColorFrom,
    ColorTo,
    MoveAdd,
    MoveBy,
    MoveFrom,
    MoveTo,
    PunchPosition,
    PunchRotation,
    PunchScale,
    RotateAdd,
    RotateBy,
    RotateFrom,
    RotateTo,
    ScaleAdd,
    ScaleBy,
    ScaleFrom,
    ScaleTo,
    ShakePosition,
    ShakeRotation,
    ShakeScale,
    Stop,
}
