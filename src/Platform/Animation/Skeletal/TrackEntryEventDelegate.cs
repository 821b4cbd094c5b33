namespace Vellin.Platform.Animation.Skeletal;

/// <summary>Handler of an animation's keyed event.</summary>
public delegate void TrackEntryEventDelegate(TrackEntry entry, SkeletonEvent e);
