namespace Vellin.Platform.Core;

/// <summary>Resumes after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
