using System.Text.RegularExpressions;

namespace com.lunder.nimbals.webview;

/// <summary>Reads the web-ad list from its JSON form, or from its older HTML form.</summary>
public static class OrvellAdMsgParser
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(1);

    public static readonly Regex partten = new("<a (?<link>.*?)>(?<imgur>.*?)</a>", RegexOptions.None, MatchTimeout);
    public static readonly Regex parttenLink = new("href=\"(?<link>.*?)\"", RegexOptions.None, MatchTimeout);
    public static readonly Regex parttenImgur = new("src=\"(?<imgur>.*?)\">", RegexOptions.None, MatchTimeout);

    /// <summary>The list of a JSON text; a text not starting with "{" gives an empty list. Bad JSON throws.</summary>
    public static SimpleWebview.WebAdInfo ParseJson(string text)
    {
        if (text == null || !text.StartsWith('{')) return new SimpleWebview.WebAdInfo();
        return FrameworkUtils.JsonDeserialize<SimpleWebview.WebAdInfo>(text) ?? new SimpleWebview.WebAdInfo();
    }

    /// <summary>The list of the HTML form: one anchor per item, its image path under the service's site root.</summary>
    public static SimpleWebview.WebAdInfo ParseHtml(string text)
    {
        var info = new SimpleWebview.WebAdInfo();
        var flat = (text ?? "").Replace("\r", "").Replace("\n", "");
        foreach (Match m in partten.Matches(flat))
        {
            var link = parttenLink.Match(m.Groups["link"].Value).Groups["link"].Value;
            var image = parttenImgur.Match(m.Groups["imgur"].Value).Groups["imgur"].Value;
            if (link.Length == 0 || image.Length == 0) continue;
            info.Items.Add(new SimpleWebview.WebAdInfo.AdItem { Link = link, Image = WebAdSettings.ServiceBaseUrl + image });
        }
        return info;
    }
}
