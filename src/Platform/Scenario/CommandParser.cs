namespace Vellin.Platform.Scenario;

/// <summary>
/// Makes commands from rows by command name: the standard set, custom commands registered by the game,
/// and the game's effect data behind "Tween" and "Shake".
/// </summary>
public sealed class CommandParser
{
    private static readonly Dictionary<string, Func<ScenarioRow, ScenarioBook, ScenarioCommand>> Custom = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<ScenarioRow, ScenarioBook, EffectData>> EffectFactories = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Func<ScenarioRow, ScenarioBook, ScenarioCommand>> Standard = new(StringComparer.Ordinal)
    {
        [""] = (r, b) => new CommandMessage(r, b),
        ["Character"] = (r, b) => new CommandCharacter(r, b),
        ["CharacterOff"] = (r, b) => new CommandCharacterOff(r, b),
        ["Bg"] = (r, b) => new CommandBg(r, b),
        ["BgOff"] = (r, b) => new CommandBgOff(r, b),
        ["SpriteOff"] = (r, b) => new CommandSpriteOff(r, b),
        ["Wait"] = (r, b) => new CommandWait(r, b),
        ["Jump"] = (r, b) => new CommandJump(r, b),
        ["Selection"] = (r, b) => new CommandSelection(r, b),
        ["SelectionEnd"] = (r, b) => new CommandSelectionEnd(r, b),
        ["ClickCharacter"] = (r, b) => new CommandClickCharacter(r, b),
        ["WaitClick"] = (r, b) => new CommandWaitClick(r, b),
        ["Bgm"] = (r, b) => new CommandPlaySound(r, b, SoundType.Bgm),
        ["Ambience"] = (r, b) => new CommandPlaySound(r, b, SoundType.Ambience),
        ["StopBgm"] = (r, b) => new CommandStopSound(r, b, SoundType.Bgm),
        ["StopAmbience"] = (r, b) => new CommandStopSound(r, b, SoundType.Ambience),
        ["Se"] = (r, b) => new CommandSe(r, b),
        ["StopSe"] = (r, b) => new CommandStopSe(r, b),
        ["Param"] = (r, b) => new CommandParam(r, b),
        ["SendMessage"] = (r, b) => new SendMessageCommand(r, b),
        ["Tween"] = (r, b) => new CommandEffect(r, b),
        ["Shake"] = (r, b) => new CommandEffect(r, b),
        ["EndScenario"] = (r, b) => new CommandEndScenario(r, b),
    };

    /// <summary>Registers (or replaces) a custom command; it wins over a standard one of the same name.</summary>
    public static void AddCustomCommand(string name, Func<ScenarioRow, ScenarioBook, ScenarioCommand> factory) => Custom[name] = factory;

    /// <summary>Registers the effect data that a "Tween" or "Shake" row makes.</summary>
    public static void SetEffectDataFactory(string commandName, Func<ScenarioRow, ScenarioBook, EffectData> factory) =>
        EffectFactories[commandName] = factory;

    public static bool HasCustomCommand(string name) => Custom.ContainsKey(name);

    internal static EffectData? CreateEffectData(ScenarioRow row, ScenarioBook book) =>
        EffectFactories.TryGetValue(row.Command, out var f) ? f(row, book) : null;

    /// <summary>The command of a row, or null when the name is unknown.</summary>
    public ScenarioCommand? Create(ScenarioRow row, ScenarioBook book)
    {
        var name = row.Command;
        if (Custom.TryGetValue(name, out var c)) return c(row, book);
        return Standard.TryGetValue(name, out var s) ? s(row, book) : null;
    }
}
