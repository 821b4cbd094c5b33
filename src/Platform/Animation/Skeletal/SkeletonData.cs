using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Animation.Skeletal;

/// <summary>A rig: bones (parents first), slots in draw order, attachments by name and animations by name.</summary>
public sealed class SkeletonData
{
    private static readonly Dictionary<string, SkeletonData> Cache = new(StringComparer.Ordinal);

    static SkeletonData() => Engine.Created += _ => Cache.Clear();

    internal SkeletonData(string name, BoneData[] bones, SlotData[] slots, Dictionary<string, AttachmentData> attachments,
        Dictionary<string, SkeletonClip> animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        Attachments = attachments;
        Animations = animations;
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyDictionary<string, AttachmentData> Attachments { get; }
    public IReadOnlyDictionary<string, SkeletonClip> Animations { get; }

    public BoneData? FindBone(string name)
    {
        foreach (var b in Bones)
            if (b.Name == name) return b;
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        foreach (var s in Slots)
            if (s.Name == name) return s;
        return null;
    }

    public SkeletonClip? FindAnimation(string name) => Animations.TryGetValue(name, out var a) ? a : null;

    /// <summary>Reads a rig from its text (see <see cref="SkeletonJson"/>).</summary>
    public static SkeletonData Parse(string json, string name) => SkeletonJson.Read(json, name);

    /// <summary>
    /// The rig at a resource path such as "rigs/maid", read once per engine; null with a warning when
    /// the file is missing, and null with one error naming the rig and the fault when it is malformed
    /// (its users then report nothing more, rather than failing every frame).
    /// </summary>
    public static SkeletonData? Load(string resourcePath)
    {
        if (Cache.TryGetValue(resourcePath, out var hit)) return hit;
        var text = Resources.Resources.Load<TextAsset>(resourcePath);
        if (text == null) return null;
        SkeletonData data;
        try
        {
            data = SkeletonJson.Read(text.text, resourcePath);
        }
        catch (Exception ex) when (ex is SkeletonDataException or InvalidOperationException or FormatException or ArgumentException)
        {
            var message = ex is SkeletonDataException ? ex.Message : $"Rig '{resourcePath}' could not be read: {ex.Message}";
            Log.Error(message.Length <= 600 ? message : message[..600] + "…");
            return null;
        }
        Cache[resourcePath] = data;
        return data;
    }
}
