using Vellin.Platform.Core;

namespace Vellin.Platform.Animation.Skeletal;

/// <summary>A drawing slot on a bone: the attachment it shows in the setup pose (or none) and its tint.</summary>
public sealed record SlotData(int Index, string Name, int BoneIndex, string? Attachment, Color Color);
