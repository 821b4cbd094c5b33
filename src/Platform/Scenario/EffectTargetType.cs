/*
 * Tells EffectManager.FindTarget where to look; Default searches by name.
 */
namespace Vellin.Platform.Scenario;

public enum EffectTargetType
{
    Default = 0,
    Camera = 1,
    Graphics = 2,
    MessageWindow = 3,
}
