namespace ParkServer.Api;

/// <summary>What an endpoint handler gets: the body, the signed-in user (for signed paths), the base address and the time.</summary>
public sealed class ApiRequest(ReadOnlyMemory<byte> body, string? userId, string baseUrl, long now)
{
    private RequestFields? mFields;

    public RequestFields Fields => mFields ??= RequestFields.Parse(body);

    /// <summary>The user whose token signed the request; null on unsigned paths.</summary>
    public string? UserId { get; } = userId;

    public string SignedUserId => UserId ?? throw new InvalidOperationException("not a signed request");

    public string BaseUrl { get; } = baseUrl;

    public long Now { get; } = now;
}
