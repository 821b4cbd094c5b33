using System.Collections;

namespace Vellin.Platform.Core;

/// <summary>A running routine: an iterator resumed by the engine after each wait it yields.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        Seconds,
        Realtime,
        EndOfFrame,
        Condition,
    }

    internal readonly Stack<IEnumerator> stack = new();
    internal readonly MonoBehaviour? owner;
    internal readonly IEnumerator root;
    internal WaitKind wait;
    internal double resumeAt;
    internal int sinceFrame;
    internal Func<bool>? condition;

    internal Coroutine(MonoBehaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        root = routine;
        stack.Push(routine);
    }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
