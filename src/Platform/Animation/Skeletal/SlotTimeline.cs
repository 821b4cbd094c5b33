namespace Vellin.Platform.Animation.Skeletal;

/// <summary>
/// A slot's keys in one animation: its tint (RGBA channels, replacing the slot's colour) and
/// attachment switches (always stepped; null shows nothing).
/// </summary>
public sealed record SlotTimeline(int SlotIndex, Keyframes? Color, float[] AttachmentTimes, string?[] Attachments);
