namespace Vellin.Platform.Core;

/// <summary>Keeps the links it was asked to open (tests, and runs where nothing may leave the machine).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url)
    {
        lock (_opened) _opened.Add(url);
    }
}
