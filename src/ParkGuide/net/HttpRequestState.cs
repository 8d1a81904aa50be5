namespace ParkGuide;

/// <summary>How a request ended.</summary>
public enum HttpRequestState
{
    /// <summary>The server answered, whatever the HTTP status.</summary>
    Finished,
    /// <summary>The transport failed (refused, reset, dropped mid-answer).</summary>
    Error,
    Aborted,
    ConnectionTimedOut,
    /// <summary>No whole answer within the request time-out.</summary>
    TimedOut,
}
