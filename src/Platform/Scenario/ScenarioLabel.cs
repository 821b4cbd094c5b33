namespace Vellin.Platform.Scenario;

/// <summary>Where a label points: a sheet and the index of the command after it.</summary>
public readonly record struct ScenarioLabel(string Name, ScenarioSheet Sheet, int Index);
