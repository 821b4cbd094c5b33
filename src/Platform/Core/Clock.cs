namespace Vellin.Platform.Core;

/// <summary>The local wall clock; tests replace it to pin dates and the passing of days.</summary>
public static class Clock
{
    private static Func<DateTime>? s_override;

    public static DateTime Now => s_override != null ? DateTime.SpecifyKind(s_override(), DateTimeKind.Local) : DateTime.Now;

    public static DateTime UtcNow => Now.ToUniversalTime();

    public static DateTime Today => Now.Date;

    public static void Set(Func<DateTime>? source) => s_override = source;

    public static void Reset() => s_override = null;
}
