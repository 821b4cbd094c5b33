namespace Vellin.Platform.Scenario;

/// <summary>
/// What a "Tween" or "Shake" row does, made by the game's factory when the row loads and started by the effect
/// manager each time the row runs.
/// </summary>
public abstract class EffectData
{
    protected EffectData(ScenarioRow row, ScenarioBook book)
    {
        Row = row;
        Book = book;
    }

    public ScenarioRow Row { get; }
    public ScenarioBook Book { get; }
    public EffectTargetType TargetType { get; protected set; }
    public string TargetName { get; protected set; } = "";
    public EffectWaitType WaitType { get; protected set; }
    public bool IsPlaying { get; protected set; }
    public bool IsComplete { get; private set; }
    public EffectManager? Manager { get; private set; }
    /// <summary>False when the row failed its check (the command is then skipped).</summary>
    public bool IsValid { get; protected set; } = true;

    internal void Start(EffectManager manager)
    {
        Manager = manager;
        IsComplete = false;
        IsPlaying = false;
        OnStart(manager);
    }

    /// <summary>Starts the effect; call <see cref="Complete"/> when it is done (at once when it cannot start).</summary>
    protected abstract void OnStart(EffectManager manager);

    public void Complete()
    {
        IsPlaying = false;
        IsComplete = true;
    }

    protected void MarkPlaying() => IsPlaying = true;

    /// <summary>Lets a game's effect data report a load error the way commands do.</summary>
    protected void LoadError(string message) => Book.ReportError(Row.ToErrorString(message));
}
