using Vellin.Platform.Core;

namespace Vellin.Platform.Net;

/// <summary>The running transfer of a <see cref="WebRequest"/>; yield it in a routine to wait for the end.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => webRequest = request;

    public WebRequest webRequest { get; }

    internal void MarkDone() => Complete();
}
