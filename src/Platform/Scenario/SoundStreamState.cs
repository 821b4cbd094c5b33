/*
 * Stages of a SoundStream, from Ready after Init to None once ended.
 */
namespace Vellin.Platform.Scenario;

public enum SoundStreamState
{
    None = 0,
    Ready = 1,
    Play = 2,
    FadeIn = 3,
    FadeOut = 4,
}
