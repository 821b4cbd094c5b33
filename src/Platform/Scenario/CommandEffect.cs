namespace Vellin.Platform.Scenario;

/// <summary>"Tween" and "Shake": the game's effect data, started each time the row runs; blocks by its wait type.</summary>
public sealed class CommandEffect : ScenarioCommand
{
    public CommandEffect(ScenarioRow row, ScenarioBook book) : base(row, book)
    {
        Effect = CommandParser.CreateEffectData(row, book);
        if (Effect == null) { LoadError(row.Command + " has no effect data registered"); IsValid = false; return; }
        if (!Effect.IsValid) IsValid = false;
    }

    public EffectData? Effect { get; }

    public override void DoCommand(ScenarioEngine engine)
    {
        if (Effect != null) engine.Effects.Start(Effect);
    }

    public override bool IsWaiting(ScenarioEngine engine) =>
        Effect is { WaitType: EffectWaitType.Wait, IsComplete: false };
}
