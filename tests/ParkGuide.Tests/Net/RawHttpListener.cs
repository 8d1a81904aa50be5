/*
 * Serves real sockets for tests that need actual network traffic. The constructor starts listening
 * and launches the accept loop, which hands each connection to its own ServeAsync task, so a held
 * connection does not block later ones. A connection carries one request: its head is read up to
 * the blank line, then as many body bytes as Content-Length states, then the request is stored and
 * Reply is asked. These tasks run beside the test and share Requests and mHeld, which they lock to
 * add to.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ParkGuide.Tests;

/// <summary>
/// A bare HTTP endpoint on 127.0.0.1 that keeps each request exactly as it arrived on the wire and answers with
/// the bytes <see cref="Reply"/> gives (null: say nothing and hold the connection; drop: close after those bytes).
/// </summary>
public sealed class RawHttpListener : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so listeners can run side by side; BaseUrl reads
    /// the chosen one back.
    /// </summary>
    readonly TcpListener mListener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource mStop = new();
    /// <summary>
    /// Connections left without an answer. The reference keeps them open until Dispose closes them.
    /// </summary>
    readonly List<TcpClient> mHeld = new();

    public RawHttpListener()
    {
        // Must come before the accept loop and before any use of BaseUrl, because the real port is
        // known only once the listener has started.
        mListener.Start();
        _ = AcceptAsync();
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)mListener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Head (request line and headers) and body of every request, in arrival order.</summary>
    public List<(string Head, byte[] Body)> Requests { get; } = new();

    public Func<string, byte[]?> Reply { get; set; } = _ => Ok("{\"code\":0}");

    public static byte[] Ok(string json)
    {
        var body = Encoding.UTF8.GetBytes(json);
        // Content-Length counts bytes, not characters: 园 alone adds 3. It is therefore taken from
        // the encoded body.
        return [.. Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), .. body];
    }

    /// <summary>Headers promising more body than follows; the connection then closes.</summary>
    public static byte[] Truncated() => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 200\r\n\r\n{\"code\":0,");

    async Task AcceptAsync()
    {
        while (!mStop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener ends the wait with an exception, which is the
            // normal way out of this loop.
            try { client = await mListener.AcceptTcpClientAsync(mStop.Token); }
            catch (Exception) { return; }
            _ = ServeAsync(client);
        }
    }

    async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new List<byte>();
            var chunk = new byte[4096];
            int headEnd;
            // One read may bring part of the head or the head with some of the body, so everything
            // is gathered and searched again after each read.
            while ((headEnd = IndexOfHeadEnd(buffer)) < 0)
            {
                int n = await stream.ReadAsync(chunk, mStop.Token);
                if (n == 0) return;
                buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            }
            var head = Encoding.ASCII.GetString(buffer.GetRange(0, headEnd).ToArray());
            int length = ContentLength(head);
            while (buffer.Count < headEnd + 4 + length)
            {
                int n = await stream.ReadAsync(chunk, mStop.Token);
                if (n == 0) break;
                buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            }
            // Skips the four bytes of the blank-line mark. The body is shorter than stated if the
            // client closed early.
            var body = buffer.Skip(headEnd + 4).Take(length).ToArray();
            // Stored before Reply is asked, so a client that has its answer can rely on its
            // request being in the list.
            lock (Requests) Requests.Add((head, body));
            var reply = Reply(head);
            if (reply == null)
            {
                lock (mHeld) mHeld.Add(client);
                return;
            }
            await stream.WriteAsync(reply, mStop.Token);
            await stream.FlushAsync(mStop.Token);
            client.Close();
        }
        catch (Exception) when (mStop.IsCancellationRequested)
        {
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Gives the index of the first byte of CR LF CR LF, or -1 while it is incomplete: for
    /// "A\r\n\r\n" it is 1, and the body would start at 5.
    /// </summary>
    static int IndexOfHeadEnd(List<byte> buffer)
    {
        for (int i = 0; i + 3 < buffer.Count; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n') return i;
        }
        return -1;
    }

    static int ContentLength(string head)
    {
        foreach (var line in head.Split("\r\n"))
        {
            // The header name with its colon is 15 characters long, so "Content-Length: 12" leaves
            // " 12", which is trimmed to 12. Without the header the length is 0 and no body is
            // awaited.
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) return int.Parse(line[15..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        return 0;
    }

    public void Dispose()
    {
        // Cancelling comes first so that ServeAsync, when its reads and writes break off, finds
        // the token cancelled and ends quietly.
        mStop.Cancel();
        mListener.Stop();
        lock (mHeld) foreach (var c in mHeld) c.Dispose();
    }
}
