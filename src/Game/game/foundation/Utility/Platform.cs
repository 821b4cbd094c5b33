using Vellin.Platform.Core;

namespace Kiv.Utility;

/// <summary>The operating system's name as the game's texts use it.</summary>
public static class Platform
{
    public static string OS => Application.platform == RuntimePlatform.Android ? "Android" : "iOS";

    public static bool IsAndroid => OS == "Android";
}
