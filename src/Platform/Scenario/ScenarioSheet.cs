namespace Vellin.Platform.Scenario;

/// <summary>One chapter file: its rows, each with the command built from it (none for a row that failed its check).</summary>
public sealed class ScenarioSheet
{
    public ScenarioSheet(string name) => Name = name;

    public string Name { get; }
    public List<ScenarioCommand> Commands { get; } = new();
}
