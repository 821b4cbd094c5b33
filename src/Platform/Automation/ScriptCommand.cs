using Vellin.Platform.Core;

namespace Vellin.Platform.Automation;

/// <summary>
/// One parsed line of an automation script. <see cref="Argument"/> is the path, file, scene
/// name or text; <see cref="Text"/> the expected text of expect-text.
/// </summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind)
{
    public string Argument { get; init; } = "";
    public string Text { get; init; } = "";
    public float Seconds { get; init; }
    public int Count { get; init; }
    /// <summary>tap-at: design pixels with the origin at the top-left, as in a screenshot.</summary>
    public Vector2 Point { get; init; }
    public KeyCode Key { get; init; }
    /// <summary>monkey: the seed of its random stream.</summary>
    public int Seed { get; init; }
}
