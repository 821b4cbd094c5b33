namespace Vellin.Platform.Animation.Skeletal;

/// <summary>Handler of a track entry's start, completion or end.</summary>
public delegate void TrackEntryDelegate(TrackEntry entry);
