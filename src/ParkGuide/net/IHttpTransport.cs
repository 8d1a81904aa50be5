namespace ParkGuide;

/// <summary>Sends one HTTP request. <c>completed</c> runs once, on the main thread, with how the request ended.</summary>
public interface IHttpTransport
{
    void Send(string method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers, Action<HttpResult> completed);
}
