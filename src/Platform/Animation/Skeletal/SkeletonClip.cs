namespace Vellin.Platform.Animation.Skeletal;

/// <summary>A named animation of a skeleton: its length, bone and slot keys and its events (by time).</summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, float duration, BoneTimeline[] bones, SlotTimeline[] slots, SkeletonEvent[] events)
    {
        Name = name;
        Duration = duration;
        Bones = bones;
        Slots = slots;
        Events = events;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<BoneTimeline> Bones { get; }
    public IReadOnlyList<SlotTimeline> Slots { get; }
    public IReadOnlyList<SkeletonEvent> Events { get; }

    /// <summary>Poses the keyed bones and slots at <paramref name="time"/>; the rest are left as they are.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        Span<float> v = stackalloc float[4];
        // Index loops: enumerating the list interfaces would allocate on every frame.
        for (int b = 0; b < Bones.Count; b++)
        {
            var bt = Bones[b];
            var bone = skeleton.Bones[bt.BoneIndex];
            var d = bone.Data;
            if (bt.Translate is { } tr)
            {
                tr.Sample(time, v);
                bone.X = d.X + v[0];
                bone.Y = d.Y + v[1];
            }
            if (bt.Rotate is { } ro)
            {
                ro.Sample(time, v);
                bone.Rotation = d.Rotation + v[0];
            }
            if (bt.Scale is { } sc)
            {
                sc.Sample(time, v);
                bone.ScaleX = d.ScaleX * v[0];
                bone.ScaleY = d.ScaleY * v[1];
            }
        }
        for (int s = 0; s < Slots.Count; s++)
        {
            var st = Slots[s];
            var slot = skeleton.Slots[st.SlotIndex];
            if (st.Color is { } c)
            {
                c.Sample(time, v);
                slot.Color = new Core.Color(v[0], v[1], v[2], v[3]);
            }
            if (st.AttachmentTimes.Length > 0)
            {
                int k = 0;
                for (int i = 0; i < st.AttachmentTimes.Length && st.AttachmentTimes[i] <= time; i++) k = i;
                slot.SetAttachment(st.Attachments[k]);
            }
        }
    }
}
