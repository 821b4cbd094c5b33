namespace Ovado;

/// <summary>What happens when a character's motion ends.</summary>
public enum MotionPlayType
{
    Default = 0,
    Loop = 1,
    IdleOnEnd = 2,
    NoReplay = 3,
    RandomGroup = 4,
}
