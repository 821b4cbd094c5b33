/*
 * Fills the scenario engine's static command, effect and sound factories with the game's own
 * types. The delegates stored here run later, when the engine needs an object or a volume, so the
 * volume rule follows the sound switches as they stand at that moment.
 */
using Kiv.Manager;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>Registers the game's scenario commands, effects and sound components with the engine (once per process).</summary>
public static class OvadoScenarioExtensions
{
    private static bool registered;

    public static void Register()
    {
        if (registered) return;
        // Set before the registrations, so a later call returns at once even if one of them threw.
        registered = true;
        CommandParser.AddCustomCommand("BgEvent", (r, b) => new AdvCommandBgEvent(r, b));
        CommandParser.AddCustomCommand("Sprite", (r, b) => new AdvCommandSprite(r, b));
        CommandParser.AddCustomCommand("GuiActive", (r, b) => new AdvCommandGuiActive(r, b));
        CommandParser.AddCustomCommand("GuiReset", (r, b) => new AdvCommandGuiReset(r, b));
        CommandParser.SetEffectDataFactory("Tween", (r, b) => new AdvEffectDataTween(r, b));
        CommandParser.SetEffectDataFactory("Shake", (r, b) => new AdvEffectDataShake(r, b));
        // The component is added to the object the sound system passes in; no new object is made
        // here.
        ScenarioSoundSystem.ChannelFactory = go => go.AddComponent<SoundStreamFade>();
        ScenarioSoundSystem.SeFactory = go => go.AddComponent<SoundSe>();
        // The options screen's switches govern the story's sound too.
        ScenarioSoundSystem.MasterVolume = type => type is SoundType.Bgm or SoundType.Ambience
            ? (SoundManager.IsBGMOn ? 1f : 0f)
            : (SoundManager.IsSoundOn ? 1f : 0f);
    }
}
