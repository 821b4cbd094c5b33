namespace Vellin.Platform.Core;

/// <summary>Keeps the links it was asked to open (tests, and runs where nothing may leave the machine).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    /// <summary>When set, every link is refused, as by a desktop without an opener.</summary>
    public bool Refuse { get; set; }

    public bool Open(string url)
    {
        if (Refuse) return false;
        lock (_opened) _opened.Add(url);
        return true;
    }
}
