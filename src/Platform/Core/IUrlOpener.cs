namespace Vellin.Platform.Core;

/// <summary>Hands a link to the system (browser, mail composer, store).</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was handed over (the opener started); false when it could not be.</summary>
    bool Open(string url);
}
