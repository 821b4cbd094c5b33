/*
 * Splits a page's message address into scheme, path and decoded arguments; after the scheme,
 * open_url/?url=a%20b gives the path open_url and the argument url with the value "a b".
 */
namespace Kiv.UI;

/// <summary>A message a page sends to the game, written as an address "scheme://path?key=value&amp;...".</summary>
public sealed class WebPageMessage
{
    public WebPageMessage(string scheme, string path, IReadOnlyDictionary<string, string> args)
    {
        Scheme = scheme;
        Path = path;
        Args = args;
    }

    public string Scheme { get; }
    public string Path { get; }
    public IReadOnlyDictionary<string, string> Args { get; }

    /// <summary>Reads a message address; null when it has no scheme.</summary>
    public static WebPageMessage? Parse(string raw)
    {
        int colon = raw.IndexOf("://", StringComparison.Ordinal);
        // An empty scheme is refused like a missing one.
        if (colon <= 0) return null;
        var scheme = raw[..colon];
        var rest = raw[(colon + 3)..];
        int q = rest.IndexOf('?');
        var path = (q < 0 ? rest : rest[..q]).TrimEnd('/');
        var args = new Dictionary<string, string>();
        if (q >= 0)
        {
            foreach (var pair in rest[(q + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                var key = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
                // Plus signs become spaces before unescaping, so an escaped plus (%2B) survives as
                // a plus.
                var value = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
                // Assigned through the indexer, so the last of several equal keys wins instead of
                // throwing.
                args[key] = value;
            }
        }
        return new WebPageMessage(scheme, path, args);
    }
}
