namespace Vellin.Platform.Net;

/// <summary>Where a <see cref="HttpStateRequest"/> stands; the last five are final.</summary>
public enum HttpRequestState
{
    Initial,
    Processing,
    Finished,
    Error,
    Aborted,
    ConnectionTimedOut,
    TimedOut,
}
