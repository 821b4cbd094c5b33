using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>The replay rule: the motion already playing, asked for again with Loop or NoReplay, goes on.</summary>
public static class MotionPlayTypeUtil
{
    public static bool CheckReplayMotion(string currentMotion, string nextMotion, MotionPlayType playType) =>
        !(string.Equals(currentMotion, nextMotion, StringComparison.Ordinal) &&
          playType is MotionPlayType.Loop or MotionPlayType.NoReplay);
}
