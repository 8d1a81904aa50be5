using System.Net;
using System.Net.Http.Headers;

namespace Engine.Net;

/// <summary>
/// HTTP for the app: requests run on the thread pool and their completions are posted to the main thread, where
/// they run in the completions phase of a frame. Downloads stream to a file and report their bytes once a frame.
/// </summary>
public sealed class HttpService : IFrameSystem, IDisposable
{
    public const long MaxResponseBytes = 256L * 1024 * 1024;

    readonly Game mGame;
    readonly HttpClient mClient;
    readonly List<DownloadOperation> mDownloads = new();

    public HttpService(Game game, HttpMessageHandler? handler = null)
    {
        mGame = game;
        mClient = new HttpClient(handler ?? new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All }, disposeHandler: true)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>The game's service, added on first use.</summary>
    public static HttpService Of(Game game)
    {
        var s = game.GetSystem<HttpService>();
        if (s == null)
        {
            s = new HttpService(game);
            game.AddSystem(s);
        }
        return s;
    }

    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(15);

    public FramePhase Phase => FramePhase.LateUpdate;

    /// <summary>Requests still running (downloads included); for tests and the debug menu.</summary>
    public int Pending => Volatile.Read(ref mPending);
    int mPending;

    public void Get(string url, Action<HttpResponse> done) => Send(new HttpRequest(url), done);

    /// <summary>Sends the request; <paramref name="done"/> runs on the main thread with the outcome, failures included.</summary>
    public void Send(HttpRequest request, Action<HttpResponse> done)
    {
        ArgumentNullException.ThrowIfNull(request);
        Interlocked.Increment(ref mPending);
        _ = Task.Run(async () =>
        {
            var response = await SendCore(request).ConfigureAwait(false);
            mGame.MainThread.Post(() =>
            {
                Interlocked.Decrement(ref mPending);
                done?.Invoke(response);
            });
        });
    }

    async Task<HttpResponse> SendCore(HttpRequest request)
    {
        using var cts = new CancellationTokenSource(request.Timeout ?? DefaultTimeout);
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return await SendOnce(request, cts.Token).ConfigureAwait(false);
            }
            catch (HttpRequestException e) when (attempt == 0 && IsDroppedConnection(e) && !cts.IsCancellationRequested)
            {
                // The server closed a kept-alive connection as the request went out: sent once more, on a new one
                // (POST included: the server never answered it).
                Log.Info($"[Http] {request.Method} {request.Url}: the connection was closed ({e.Message}); sending again");
            }
            catch (OperationCanceledException)
            {
                return new HttpResponse { Error = $"timed out after {(request.Timeout ?? DefaultTimeout).TotalSeconds:0.#} s" };
            }
            catch (Exception e)
            {
                // Whatever went wrong on the worker, the caller hears of it as a failed request rather than never.
                return new HttpResponse { Error = e.Message };
            }
        }
    }

    async Task<HttpResponse> SendOnce(HttpRequest request, CancellationToken token)
    {
        using var message = BuildMessage(request.Method, request.Url, request.Headers);
        if (request.Body != null)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (request.ContentType != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
        }
        using var reply = await mClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        byte[] body;
        try
        {
            body = await ReadBounded(reply.Content, token).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            // The server answered and then broke off: that is a failed answer, not a stale connection, so it is
            // not sent again (a POST may already have taken effect).
            throw new InvalidOperationException($"the answer broke off: {e.Message}", e);
        }
        return new HttpResponse
        {
            StatusCode = (int)reply.StatusCode,
            Body = body,
            ContentLength = reply.Content.Headers.ContentLength,
            Headers = CollectHeaders(reply),
        };
    }

    /// <summary>The whole body, refusing one over <see cref="MaxResponseBytes"/>.</summary>
    static async Task<byte[]> ReadBounded(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxResponseBytes)
            throw new HttpRequestException($"the answer of {content.Headers.ContentLength} bytes exceeds {MaxResponseBytes}");
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxResponseBytes) throw new HttpRequestException($"the answer exceeds {MaxResponseBytes} bytes");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>A connection that ended or was reset under the request, as opposed to one that never opened.</summary>
    static bool IsDroppedConnection(HttpRequestException e)
    {
        if (e.HttpRequestError == HttpRequestError.ResponseEnded) return true;
        for (Exception? inner = e.InnerException; inner != null; inner = inner.InnerException)
        {
            if (inner is System.Net.Sockets.SocketException se)
                return se.SocketErrorCode is System.Net.Sockets.SocketError.ConnectionReset
                    or System.Net.Sockets.SocketError.ConnectionAborted or System.Net.Sockets.SocketError.Shutdown;
        }
        return false;
    }

    static HttpRequestMessage BuildMessage(string method, string url, Dictionary<string, string> headers)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), new Uri(url, UriKind.Absolute));
        foreach (var (k, v) in headers) message.Headers.TryAddWithoutValidation(k, v);
        return message;
    }

    static Dictionary<string, string> CollectHeaders(HttpResponseMessage reply)
    {
        var d = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in reply.Headers) d[h.Key] = string.Join(",", h.Value);
        foreach (var h in reply.Content.Headers) d[h.Key] = string.Join(",", h.Value);
        return d;
    }

    /// <summary>Starts a download; <paramref name="done"/> runs on the main thread when it ends, whatever the outcome.</summary>
    public DownloadOperation Download(DownloadRequest request, Action<DownloadOperation>? done = null)
    {
        var op = new DownloadOperation(request);
        mDownloads.Add(op);
        Interlocked.Increment(ref mPending);
        _ = Task.Run(async () =>
        {
            var (ok, error) = await new FileDownload(mClient, op).Run().ConfigureAwait(false);
            mGame.MainThread.Post(() =>
            {
                Interlocked.Decrement(ref mPending);
                op.Finish(ok, error);
                if (op.BytesReceived != op.ReportedBytes)
                {
                    op.ReportedBytes = op.BytesReceived;
                    op.RaiseProgress();
                }
                mDownloads.Remove(op);
                if (!ok) Log.Error($"[Http] download {request.Url} failed: {error}");
                done?.Invoke(op);
            });
        });
        return op;
    }

    public void Tick(Game game)
    {
        foreach (var op in mDownloads.ToArray())
        {
            long b = op.BytesReceived;
            if (b == op.ReportedBytes) continue;
            op.ReportedBytes = b;
            op.RaiseProgress();
        }
    }

    public void Dispose()
    {
        foreach (var op in mDownloads) op.Cancel();
        mClient.Dispose();
    }
}
