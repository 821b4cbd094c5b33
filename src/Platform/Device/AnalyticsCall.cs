namespace Vellin.Platform.Device;

/// <summary>One recorded analytics call: its name and its arguments by name, in call order.</summary>
public sealed record AnalyticsCall(string Name, IReadOnlyList<KeyValuePair<string, object?>> Args)
{
    public object? this[string arg] => Args.FirstOrDefault(a => a.Key == arg).Value;
}
