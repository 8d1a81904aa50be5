namespace ParkServer.Api;

/// <summary>A request the server refuses, with the envelope code and the message to answer.</summary>
public sealed class ApiException(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
