namespace Engine.Net;

/// <summary>One request: method, address, optional body with its content type, extra headers and a time-out.</summary>
public sealed class HttpRequest(string url, string method = "GET")
{
    public string Url { get; } = url;
    public string Method { get; set; } = method;
    public byte[]? Body { get; set; }
    public string? ContentType { get; set; }
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Null for the service's default.</summary>
    public TimeSpan? Timeout { get; set; }

    public HttpRequest WithBody(byte[] body, string contentType)
    {
        Body = body;
        ContentType = contentType;
        return this;
    }

    public HttpRequest WithHeader(string name, string value)
    {
        Headers[name] = value;
        return this;
    }
}
