/*
 * Gives tests a real HTTP endpoint inside the test process. The constructor picks a port, starts
 * listening and leaves Loop running in the background. Loop hands each accepted request to its own
 * task, which logs it in Requests, runs the supplied handler and then closes the response, even if
 * the handler threw. Dispose stops the listener, which makes the pending wait in Loop throw and so
 * ends it.
 */
using System.Net;
using System.Net.Sockets;

namespace Engine.Tests.Net;

/// <summary>A tiny server on 127.0.0.1 at a free port that answers every request with a handler.</summary>
public sealed class HttpTestServer : IDisposable
{
    readonly HttpListener mListener = new();
    readonly Func<HttpListenerRequest, HttpListenerResponse, Task> mHandler;
    public readonly List<(string method, string path, string? range, string body)> Requests = new();

    public HttpTestServer(Func<HttpListenerRequest, HttpListenerResponse, Task> handler)
    {
        mHandler = handler;
        Port = FreePort();
        mListener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        mListener.Start();
        _ = Loop();
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    static int FreePort()
    {
        // Port 0 asks the system for an unused port; the number is read while bound, then released
        // for HttpListener to take.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task Loop()
    {
        while (mListener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await mListener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                // Reading the body here uses up the input stream, so the handler finds it already
                // at its end.
                string body = await new StreamReader(ctx.Request.InputStream).ReadToEndAsync();
                // Request tasks can overlap, hence the lock. Logging before the handler runs means
                // the entry exists once a client has its answer.
                lock (Requests) Requests.Add((ctx.Request.HttpMethod, ctx.Request.Url!.PathAndQuery, ctx.Request.Headers["Range"], body));
                try { await mHandler(ctx.Request, ctx.Response); }
                catch (Exception) { }
                finally { try { ctx.Response.Close(); } catch (Exception) { } }
            });
        }
    }

    public static async Task Write(HttpListenerResponse r, int status, byte[] body, string? contentRange = null)
    {
        r.StatusCode = status;
        if (contentRange != null) r.Headers["Content-Range"] = contentRange;
        r.ContentLength64 = body.Length;
        await r.OutputStream.WriteAsync(body);
    }

    public void Dispose()
    {
        mListener.Stop();
        mListener.Close();
    }
}
