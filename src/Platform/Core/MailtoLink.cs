namespace Vellin.Platform.Core;

/// <summary>
/// Mail links keep only their address, subject and body: other fields (attachments, copies, headers)
/// would let a link from data make the mail program do more than write a message.
/// </summary>
public static class MailtoLink
{
    public static string KeepSubjectAndBody(string url)
    {
        int q = url.IndexOf('?');
        if (q < 0) return url;
        var kept = url[(q + 1)..]
            .Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Where(field =>
            {
                var name = field.Split('=', 2)[0];
                return name.Equals("subject", StringComparison.OrdinalIgnoreCase) || name.Equals("body", StringComparison.OrdinalIgnoreCase);
            })
            .ToArray();
        return kept.Length == 0 ? url[..q] : url[..q] + "?" + string.Join("&", kept);
    }
}
