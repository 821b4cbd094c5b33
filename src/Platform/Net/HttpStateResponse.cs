namespace Vellin.Platform.Net;

/// <summary>What a finished <see cref="HttpStateRequest"/> received.</summary>
public sealed class HttpStateResponse
{
    internal HttpStateResponse(int statusCode, byte[] data)
    {
        StatusCode = statusCode;
        Data = data;
    }

    public int StatusCode { get; }

    public byte[] Data { get; }

    /// <summary>200 to 299, or 304 (not modified).</summary>
    public bool IsSuccess => StatusCode is >= 200 and < 300 || StatusCode == 304;

    public string DataAsText => System.Text.Encoding.UTF8.GetString(Data);
}
