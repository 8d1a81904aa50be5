namespace ParkGuide;

/// <summary>The end of one request: its state, and for a finished one the HTTP status and the body.</summary>
public sealed record HttpResult(HttpRequestState State, int Status, byte[] Body, Exception? Error = null)
{
    public bool IsSuccessStatus => Status is >= 200 and < 300;

    public static HttpResult Failed(HttpRequestState state, Exception? error) => new(state, 0, [], error);
}
