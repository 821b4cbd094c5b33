using System.Collections.Concurrent;
using Vellin.Platform.Core;

namespace Vellin.Platform.Device;

/// <summary>
/// How the desktop stand-ins of the phone's ad SDKs behave: load delay, video length, fill,
/// and a queue of scripted load failures taken one per load.
/// </summary>
public sealed class DesktopAdSettings
{
    private readonly ConcurrentQueue<string> _failures = new();

    /// <summary>Time from a load request to its answer.</summary>
    public TimeSpan LoadDelay { get; set; } = TimeSpan.FromSeconds(0.4);

    /// <summary>Seconds (real time) a rewarded video plays before its reward.</summary>
    public float VideoLength { get; set; } = 15f;

    /// <summary>When set, every load fails with "no fill".</summary>
    public bool NoFill { get; set; }

    /// <summary>The next load fails with this message (e.g. "no fill", "offline").</summary>
    public void FailNextLoad(string message) => _failures.Enqueue(message ?? "error");

    /// <summary>The failure of the load being answered now, or null when it fills.</summary>
    internal string? TakeFailure(bool offline)
    {
        if (_failures.TryDequeue(out var scripted)) return scripted;
        if (offline) return "offline";
        return NoFill ? "no fill" : null;
    }

    /// <summary>Reads the stand-ins' settings from key-value text (LoadDelaySeconds, VideoLengthSeconds, NoFill).</summary>
    public void Apply(IReadOnlyDictionary<string, string?> values)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (values.TryGetValue("LoadDelaySeconds", out var d) && double.TryParse(d, System.Globalization.NumberStyles.Float, inv, out var delay) && delay >= 0)
            LoadDelay = TimeSpan.FromSeconds(delay);
        if (values.TryGetValue("VideoLengthSeconds", out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float, inv, out var length) && length > 0)
            VideoLength = length;
        if (values.TryGetValue("NoFill", out var n) && bool.TryParse(n, out var noFill)) NoFill = noFill;
    }

    internal static bool EngineOffline(Engine? engine) =>
        engine != null && ReferenceEquals(engine, Engine.Current) && Application.internetReachability == NetworkReachability.NotReachable;
}
