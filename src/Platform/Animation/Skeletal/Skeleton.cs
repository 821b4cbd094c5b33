namespace Vellin.Platform.Animation.Skeletal;

/// <summary>The posable instance of a rig: its bones and slots in their current pose.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        var bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, bd.ParentIndex >= 0 ? bones[bd.ParentIndex] : null);
        }
        Bones = bones;
        var slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].BoneIndex], data);
        Slots = slots;
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones { get; }

    /// <summary>In draw order.</summary>
    public IReadOnlyList<Slot> Slots { get; }

    public Bone? FindBone(string name)
    {
        foreach (var b in Bones)
            if (b.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in Slots)
            if (s.Name == name) return s;
        return null;
    }

    public void SetToSetupPose()
    {
        // Index loops: enumerating the list interfaces would allocate on every frame's pose.
        for (int i = 0; i < Bones.Count; i++) Bones[i].SetToSetupPose();
        for (int i = 0; i < Slots.Count; i++) Slots[i].SetToSetupPose();
    }

    /// <summary>Recomputes every bone's placement (parents come first in the list).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < Bones.Count; i++) Bones[i].UpdateWorldTransform();
    }
}
