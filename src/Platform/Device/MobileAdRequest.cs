namespace Vellin.Platform.Device;

/// <summary>One ad request of the mobile-ads SDK; every load takes a fresh one.</summary>
public sealed class MobileAdRequest
{
    private static int s_next;

    public int Id { get; } = Interlocked.Increment(ref s_next);
}
