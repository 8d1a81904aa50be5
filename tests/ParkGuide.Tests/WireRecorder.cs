/*
 * Stands in the HTTP pipeline in front of the network, records requests and can slow down chosen
 * answers. SendAsync queues a Sent, awaits the inner handler and, if Slow picks the address, swaps
 * the body for one read through SlowStream. The queue is concurrent, so requests may arrive on
 * several threads while a test reads the list.
 */
using System.Collections.Concurrent;

namespace ParkGuide.Tests;

/// <summary>Passes the engine's requests on to the network and keeps each one's method, address and headers.</summary>
public sealed class WireRecorder : DelegatingHandler
{
    /// <summary>
    /// Range is null when the request has no Range header. Headers holds the request's own headers,
    /// not those of its content.
    /// </summary>
    public sealed record Sent(string Method, Uri Url, string? Range, IReadOnlyDictionary<string, string> Headers);

    readonly ConcurrentQueue<Sent> mSent = new();

    public WireRecorder() : base(new SocketsHttpHandler()) { }

    /// <summary>
    /// Copies the queue, so a list already taken does not grow when more requests are sent.
    /// </summary>
    public IReadOnlyList<Sent> Requests => mSent.ToArray();

    /// <summary>
    /// Compares the path alone, without host or query, and respects case; "/a" also matches "/ab".
    /// </summary>
    public IReadOnlyList<Sent> To(string pathStart) => Requests.Where(r => r.Url.AbsolutePath.StartsWith(pathStart, StringComparison.Ordinal)).ToList();

    /// <summary>Answers to the addresses it picks arrive slowly, in small pieces, so a test can act in the middle of one.</summary>
    public Func<Uri, bool>? Slow { get; set; }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var headers = request.Headers.ToDictionary(h => h.Key, h => string.Join(",", h.Value), StringComparer.OrdinalIgnoreCase);
        // Recorded before sending, so a request that fails or is cancelled still appears in the
        // list.
        mSent.Enqueue(new Sent(request.Method.Method, request.RequestUri!, request.Headers.Range?.ToString(), headers));
        var response = await base.SendAsync(request, cancellationToken);
        if (Slow == null || !Slow(request.RequestUri!)) return response;
        var slow = new StreamContent(new SlowStream(await response.Content.ReadAsStreamAsync(cancellationToken)));
        // The new content starts without the old one's headers, so type, length and the rest are
        // carried over for the receiver.
        foreach (var h in response.Content.Headers) slow.Headers.TryAddWithoutValidation(h.Key, h.Value);
        response.Content = slow;
        return response;
    }

    /// <summary>At most 1 KB a read, each after 20 ms.</summary>
    sealed class SlowStream(Stream inner) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => ReadAsync(buffer, offset, count).GetAwaiter().GetResult();

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            // The wait precedes each read, including the last one that returns 0. A body of 10 KB
            // thus needs at least 11 reads, or about 220 ms. Cancelling ends the wait early.
            await Task.Delay(20, cancellationToken);
            return await inner.ReadAsync(buffer[..Math.Min(buffer.Length, 1024)], cancellationToken);
        }

        /// <summary>
        /// Forwards to the overload above, so reads through an array get the same delay and size
        /// limit.
        /// </summary>
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
            => ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
