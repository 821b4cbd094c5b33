namespace Vellin.Platform.Device;

/// <summary>One recorded crossing into the Java side: kind, class, member name and arguments in order.</summary>
public sealed record JavaCall(JavaCallKind Kind, string ClassName, string Member, IReadOnlyList<object?> Args)
{
    public override string ToString() => $"{Kind} {ClassName}.{Member}({string.Join(", ", Args.Select(a => a ?? "null"))})";
}
