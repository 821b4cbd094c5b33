namespace Vellin.Platform.Core;

/// <summary>Which device the game believes it runs on.</summary>
public enum PlatformProfile
{
    Android,
    Ios,
    Editor,
}
