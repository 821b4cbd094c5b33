namespace Vellin.Platform.Desktop;

/// <summary>What one recorded step of a frame does.</summary>
internal enum FrameOp : byte
{
    Clear,
    Draw,
    PushClip,
    PopClip,
    PushTarget,
    PopTarget,
}
