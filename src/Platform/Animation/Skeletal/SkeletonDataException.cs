namespace Vellin.Platform.Animation.Skeletal;

/// <summary>A rig file that cannot be read; the message names the rig and the faulty entry.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
