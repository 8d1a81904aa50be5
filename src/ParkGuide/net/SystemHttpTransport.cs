/*
 * Sends HTTP requests asynchronously and reports each outcome as an HttpResult. Send turns its
 * arguments into a message with Build, then starts RunAsync, which awaits the shared client and
 * turns the exceptions it catches into result states. Build failures and finished requests alike
 * reach the callback by a post to the game's main thread.
 */
using System.Net.Http.Headers;
using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// Requests through one shared HttpClient. Each request gets the time-out of the settings (a slow or silent server
/// ends as <see cref="HttpRequestState.TimedOut"/>); completions are handed to the current game's main thread.
/// </summary>
public sealed class SystemHttpTransport : IHttpTransport
{
    static readonly HttpClient sClient = new(new SocketsHttpHandler { AllowAutoRedirect = true, UseCookies = false })
    {
        // The client's own limit is off because RunAsync applies one per request; the default
        // limit would cut longer requests short and they would be reported as ConnectionTimedOut.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Null reads <see cref="Settings.RequestTimeoutSeconds"/> at each request.</summary>
    public TimeSpan? Timeout { get; set; }

    public void Send(string method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers, Action<HttpResult> completed)
    {
        // Without a game there is no main thread to post to, so the request is only logged and
        // completed is not called.
        if (!Game.HasCurrent)
        {
            Logger.Error("http: no game is running, request not sent: {0}", url);
            return;
        }
        // Taken before the request starts, so the completion goes to the game that was current at
        // the call.
        var mainThread = Game.Current.MainThread;
        HttpRequestMessage request;
        try
        {
            request = Build(method, url, body, headers);
        }
        catch (Exception e) when (e is UriFormatException or FormatException or InvalidOperationException or ArgumentException)
        {
            Logger.Error("http: cannot build the request: {0}", e.Message);
            var failed = HttpResult.Failed(HttpRequestState.Error, e);
            mainThread.Post(() => completed(failed));
            return;
        }
        // The 0.1 s floor applies to the setting only: a setting of 0 gives 0.1 s, while an
        // explicit Timeout is used as it stands.
        var timeout = Timeout ?? TimeSpan.FromSeconds(Math.Max(0.1, Settings.Current.RequestTimeoutSeconds));
        _ = RunAsync(request, timeout).ContinueWith(t => mainThread.Post(() => completed(t.Result)), TaskScheduler.Default);
    }

    static HttpRequestMessage Build(string method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), new Uri(url, UriKind.Absolute));
        if (body != null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentLength = body.Length;
        }
        foreach (var (name, value) in headers)
        {
            if (string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase)) continue; // set from the body itself
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                if (request.Content != null) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                continue;
            }
            // Content headers such as Content-Language are refused by the request's collection and
            // go to the body's; without a body they are dropped.
            if (!request.Headers.TryAddWithoutValidation(name, value)) request.Content?.Headers.TryAddWithoutValidation(name, value);
        }
        return request;
    }

    static async Task<HttpResult> RunAsync(HttpRequestMessage request, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using (request)
            using (var response = await sClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false))
            {
                // The same token covers headers and body, so a server that stalls mid-body still
                // ends as TimedOut. A 404 comes back as Finished with its status code.
                var bytes = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
                return new HttpResult(HttpRequestState.Finished, (int)response.StatusCode, bytes);
            }
        }
        catch (OperationCanceledException e) when (cancel.IsCancellationRequested)
        {
            return HttpResult.Failed(HttpRequestState.TimedOut, e);
        }
        catch (OperationCanceledException e)
        {
            // The handler's own connect time-out.
            return HttpResult.Failed(HttpRequestState.ConnectionTimedOut, e);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            return HttpResult.Failed(HttpRequestState.Error, e);
        }
    }
}
