namespace Vellin.Platform.Automation;

/// <summary>A script that can't run or a step that failed; <see cref="ExitCode"/> is what the process returns.</summary>
public sealed class ScriptException : Exception
{
    public const int FailedStep = 1;
    public const int BadScript = 2;

    public ScriptException(int line, string reason, int exitCode)
        : base(line > 0 ? $"script line {line}: {reason}" : "script: " + reason)
    {
        Line = line;
        Reason = reason;
        ExitCode = exitCode;
    }

    /// <summary>1-based line, 0 when the whole file is at fault.</summary>
    public int Line { get; }

    public string Reason { get; }

    public int ExitCode { get; }
}
