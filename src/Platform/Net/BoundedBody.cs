namespace Vellin.Platform.Net;

/// <summary>Reads a response body up to a cap, so a huge or endless answer cannot fill the memory.</summary>
public static class BoundedBody
{
    /// <summary>The largest body read by default; the game's answers are a few kilobytes, its pictures well under this.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    public static async Task<byte[]> ReadAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } declared && declared > maxBytes) throw TooLarge(maxBytes);
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > maxBytes) throw TooLarge(maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static IOException TooLarge(long maxBytes) => new($"The response is larger than {maxBytes} bytes.");
}
