namespace Vellin.Platform.Scenario;

/// <summary>How a character's motion plays.</summary>
public enum MotionPlayType
{
    Default = 0,
    Loop = 1,
    IdleOnEnd = 2,
    NoReplay = 3,
    RandomGroup = 4,
}
