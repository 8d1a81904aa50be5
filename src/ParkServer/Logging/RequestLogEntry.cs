namespace ParkServer.Logging;

/// <summary>One request as the server saw it. Kept raw in memory for tests; <see cref="ToString"/> is safe to print.</summary>
public sealed record RequestLogEntry(
    string Method,
    string Path,
    string RawQuery,
    string Body,
    SignatureVerdict Verdict,
    DateTimeOffset Time,
    int Status,
    int? Code)
{
    public override string ToString()
    {
        var query = RawQuery.Length == 0 ? "" : "?" + LogMask.Query(RawQuery);
        var code = Code is { } c ? $" code {c}" : "";
        return $"{Method} {Path}{query} -> {Status}{code} [{Verdict}] {LogMask.Text(Body)}";
    }
}
