/*
 * Builds message texts by joining a version number or target name into fixed English wording.
 */
namespace Vellin.Platform.Scenario;

/// <summary>The engine's own messages.</summary>
public static class Localize
{
    public static string UnknownVersion(int version) => "Unknown version " + version;

    public static string TweenTargetNotFound(string name) => "Tween target " + name + " is not found";
}
