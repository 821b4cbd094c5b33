/*
 * Kinds of sound; SoundSettings builds folder names from these, except for Ambience.
 */
namespace Vellin.Platform.Scenario;

public enum SoundType
{
    Bgm = 0,
    Ambience = 1,
    Se = 2,
    Voice = 3,
}
