namespace Vellin.Platform.Animation.Skeletal;

/// <summary>One animation played on a track of an <see cref="AnimationState"/>, current or queued.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationState state, int trackIndex, SkeletonClip animation, bool loop, float delay)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public AnimationState State { get; }
    public int TrackIndex { get; }
    public SkeletonClip Animation { get; }
    public string AnimationName => Animation.Name;
    public bool Loop { get; }

    /// <summary>Seconds after the previous entry's end (or, on an empty track, after queueing) that this one starts.</summary>
    public float Delay { get; }

    /// <summary>Speed of this entry, multiplied with the state's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played since the entry started.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Completed passes, as of the completion event being handled.</summary>
    public int LoopCount { get; internal set; }

    /// <summary>The time within the animation that is shown.</summary>
    public float AnimationTime => cycleTime;

    public bool IsStarted => started;
    public bool IsEnded => ended;

    /// <summary>True once a non-looping entry played to its end.</summary>
    public bool IsComplete => finished;

    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? Next => next;

    internal TrackEntry? next;
    internal bool started;
    internal bool ended;
    internal bool finished;
    internal bool enteredCycle;
    internal int cycles;
    internal float cycleTime;
    internal float delayLeft;
    /// <summary>Track time of the previous entry at which this one takes over; NaN until that entry starts.</summary>
    internal float switchAt = float.NaN;

    public override string ToString() => $"{TrackIndex}:{Animation.Name}";
}
