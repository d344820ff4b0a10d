namespace Engine;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    InProgress,
    Success,
    /// <summary>No answer: refused address, name or connection failure, TLS failure, reply too large.</summary>
    ConnectionError,
    Timeout,
    /// <summary>The server answered with an error status.</summary>
    ProtocolError,
    Aborted,
}
