using System.Text;

namespace Engine.Net;

/// <summary>
/// The outcome of a request. A transport failure (no connection, time-out, refused body) has <see cref="Error"/> set
/// and status 0; otherwise the status and body are the server's, whatever the status.
/// </summary>
public sealed class HttpResponse
{
    string? mText;

    public int StatusCode { get; init; }
    public byte[] Body { get; init; } = [];
    public string? Error { get; init; }
    public long? ContentLength { get; init; }
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    public bool IsTransportError => Error != null;
    public bool IsSuccess => Error == null && StatusCode is >= 200 and < 300;
    public string Text => mText ??= Encoding.UTF8.GetString(Body);

    /// <summary>Why the request did not succeed, for a log line.</summary>
    public string Describe() => Error ?? $"HTTP {StatusCode}";
}
