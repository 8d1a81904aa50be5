namespace ParkServer.Faults;

public enum FaultKind
{
    /// <summary>An API envelope with the given non-zero code and message instead of the real answer.</summary>
    Code,
    /// <summary>HTTP 200 with a body that is not JSON.</summary>
    NotJson,
    /// <summary>HTTP 500 with a plain-text body.</summary>
    Http500,
    /// <summary>The real answer, after a delay.</summary>
    Delay,
    /// <summary>The connection is dropped after the headers and the first bytes of the body (none by default).</summary>
    DropConnection,
    /// <summary>A content request answered 200 with the whole file, whatever its Range header says.</summary>
    IgnoreRange,
    /// <summary>A well-formed answer that carries only the first bytes of the real body.</summary>
    ShortBody,
}
