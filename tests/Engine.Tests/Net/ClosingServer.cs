using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A loopback server that keeps its connections alive as far as the client can tell, but answers only the first
/// request of each one and closes it when the next request arrives, as a server does that closes idle connections.
/// </summary>
public sealed class ClosingServer : IDisposable
{
    readonly TcpListener mListener = new(IPAddress.Loopback, 0);
    int mAnswered, mDropped;

    public ClosingServer()
    {
        mListener.Start();
        _ = Loop();
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)mListener.LocalEndpoint).Port}{path}";
    public int Answered => Volatile.Read(ref mAnswered);
    public int Dropped => Volatile.Read(ref mDropped);

    async Task Loop()
    {
        while (true)
        {
            TcpClient client;
            try { client = await mListener.AcceptTcpClientAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            if (!await ReadRequest(stream)) return;
            var body = "{\"code\":0}"u8.ToArray();
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n\r\n");
            await stream.WriteAsync(head);
            await stream.WriteAsync(body);
            Interlocked.Increment(ref mAnswered);
            // The next request on this connection meets a closed connection.
            if (await ReadRequest(stream)) Interlocked.Increment(ref mDropped);
        }
    }

    /// <summary>Reads one request with its Content-Length body; false when the connection ended first.</summary>
    static async Task<bool> ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            try { if (await stream.ReadAsync(one) == 0) return false; }
            catch (IOException) { return false; }
            head.Append((char)one[0]);
        }
        var length = head.ToString().Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
        int n = length == null ? 0 : int.Parse(length["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        var body = new byte[n];
        int read = 0;
        while (read < n)
        {
            int r = await stream.ReadAsync(body.AsMemory(read));
            if (r == 0) return false;
            read += r;
        }
        return true;
    }

    public void Dispose() => mListener.Stop();
}
