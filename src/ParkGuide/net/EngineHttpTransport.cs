using Brindo;
using Engine;
using Engine.Net;

namespace ParkGuide;

/// <summary>
/// Requests through the engine's HTTP service, which hands completions to the main thread. Each request gets the
/// time-out of the settings; a slow or silent server ends as <see cref="HttpRequestState.TimedOut"/>.
/// </summary>
public sealed class EngineHttpTransport : IHttpTransport
{
    public void Send(string method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers, Action<HttpResult> completed)
    {
        if (!Game.HasCurrent)
        {
            Logger.Error("http: no game is running, request not sent: {0}", HttpManager.WithoutKey(url));
            return;
        }
        var request = new HttpRequest(url, method)
        {
            Timeout = TimeSpan.FromSeconds(Math.Max(0.1, Settings.Current.RequestTimeoutSeconds)),
        };
        string? contentType = null;
        foreach (var (name, value) in headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase)) contentType = value;
            else if (!string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase)) request.WithHeader(name, value); // the length comes from the body
        }
        if (body != null) request.WithBody(body, contentType ?? "application/octet-stream");
        HttpService.Of(Game.Current).Send(request, response => completed(ToResult(response)));
    }

    static HttpResult ToResult(HttpResponse response)
    {
        if (!response.IsTransportError) return new HttpResult(HttpRequestState.Finished, response.StatusCode, response.Body);
        var state = response.Error!.StartsWith("timed out", StringComparison.Ordinal) ? HttpRequestState.TimedOut : HttpRequestState.Error;
        return HttpResult.Failed(state, new IOException(response.Error));
    }
}
