namespace Kesto.Net;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No response: refused address, name lookup, connection, TLS, time-out, abort or a broken transfer.</summary>
    ConnectionError,

    /// <summary>A response with status 400 or above.</summary>
    ProtocolError,

    /// <summary>The body arrived but its download handler could not take it (no decoder installed, bad data).</summary>
    DataProcessingError,
}
