namespace Vellin.Platform.Core;

/// <summary>Hands a link to the system (browser, mail composer, store).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
