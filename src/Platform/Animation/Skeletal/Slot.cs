/*
 * Keeps what one slot shows now, apart from the fixed SlotData it starts from. Attachments are set
 * by name and looked up in the skeleton's dictionary.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Animation.Skeletal;

/// <summary>A slot's current tint and attachment.</summary>
public sealed class Slot
{
    private readonly SkeletonData _skeleton;

    internal Slot(SlotData data, Bone bone, SkeletonData skeleton)
    {
        Data = data;
        Bone = bone;
        _skeleton = skeleton;
        // Has to come last, as it reads Data and _skeleton.
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Bone Bone { get; }
    public string Name => Data.Name;
    public Color Color { get; set; }
    public AttachmentData? Attachment { get; private set; }

    /// <summary>Shows the named attachment, or nothing for null or an unknown name.</summary>
    public void SetAttachment(string? name)
    {
        if (name == null)
        {
            Attachment = null;
            return;
        }
        if (Attachment?.Name == name) return;
        Attachment = _skeleton.Attachments.TryGetValue(name, out var a) ? a : null;
    }

    /// <summary>
    /// Drops changes made by animation or game code, for both tint and attachment.
    /// </summary>
    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.Attachment);
    }
}
