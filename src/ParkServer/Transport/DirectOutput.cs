using System.Buffers;
using System.Collections.Concurrent;
using System.IO.Pipelines;
using System.Net.Sockets;

namespace ParkServer.Transport;

/// <summary>
/// One connection's output: everything the HTTP layer writes passes through this pump onto the socket, and a request
/// handler may put an answer of its own on the socket between two of the HTTP layer's writes, in order: a file sent
/// by the kernel (sendfile, no copy through the process) or exactly so many bytes before the connection is cut.
/// </summary>
public sealed class DirectOutput(Socket socket)
{
    private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

    private readonly Pipe mPipe = new(new PipeOptions(pauseWriterThreshold: 1 << 20, resumeWriterThreshold: 1 << 19, useSynchronizationContext: false));
    private readonly ConcurrentQueue<(Func<Socket, Task> Write, bool DropNextHead, TaskCompletionSource Done)> mDirect = new();
    private int mHeadEndMatched = -1; // while dropping a head: how much of "\r\n\r\n" was seen so far

    /// <summary>Where the HTTP layer writes.</summary>
    public PipeWriter Writer => mPipe.Writer;

    /// <summary>
    /// Runs <paramref name="write"/> on the socket once everything written before has been sent. With
    /// <paramref name="dropNextHead"/> the next response head the HTTP layer writes (the empty one that closes this
    /// request on its side) is dropped instead of sent, since the real answer has gone out already.
    /// </summary>
    public Task SendDirectAsync(Func<Socket, Task> write, bool dropNextHead)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        mDirect.Enqueue((write, dropNextHead, done));
        mPipe.Reader.CancelPendingRead(); // wake the pump; it sends what it holds first
        return done.Task;
    }

    /// <summary>Moves the HTTP layer's bytes to the socket until it completes its side, running direct writes in turn.</summary>
    public async Task RunAsync()
    {
        var reader = mPipe.Reader;
        try
        {
            var completed = false;
            while (!completed)
            {
                completed = await SendAsync(reader, await reader.ReadAsync().ConfigureAwait(false)).ConfigureAwait(false);
                while (mDirect.TryDequeue(out var direct))
                {
                    // What the HTTP layer flushed before this write was queued (the previous answer) goes first.
                    while (!completed && reader.TryRead(out var more))
                    {
                        var empty = more.Buffer.IsEmpty;
                        completed = await SendAsync(reader, more).ConfigureAwait(false);
                        if (empty) break;
                    }
                    try
                    {
                        await direct.Write(socket).ConfigureAwait(false);
                        if (direct.DropNextHead) mHeadEndMatched = 0;
                        direct.Done.TrySetResult();
                    }
                    catch (Exception e)
                    {
                        direct.Done.TrySetException(e);
                    }
                }
            }
            await reader.CompleteAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
        {
            // the client went away: the HTTP layer's next write fails, and so does any direct write still waiting
            await reader.CompleteAsync(e).ConfigureAwait(false);
            while (mDirect.TryDequeue(out var direct)) direct.Done.TrySetException(e);
        }
    }

    /// <summary>Sends what a read gave and consumes it; true when the HTTP layer has completed its side.</summary>
    private async Task<bool> SendAsync(PipeReader reader, ReadResult result)
    {
        foreach (var segment in result.Buffer) await SendAsync(DropHead(segment)).ConfigureAwait(false);
        reader.AdvanceTo(result.Buffer.End);
        return result.IsCompleted;
    }

    /// <summary>The part of a segment to send: while a head is being dropped, what follows its blank line.</summary>
    private ReadOnlyMemory<byte> DropHead(ReadOnlyMemory<byte> segment)
    {
        if (mHeadEndMatched < 0) return segment;
        var span = segment.Span;
        for (var i = 0; i < span.Length; i++)
        {
            mHeadEndMatched = span[i] == HeadEnd[mHeadEndMatched] ? mHeadEndMatched + 1 : span[i] == HeadEnd[0] ? 1 : 0;
            if (mHeadEndMatched == HeadEnd.Length)
            {
                mHeadEndMatched = -1;
                return segment[(i + 1)..];
            }
        }
        return ReadOnlyMemory<byte>.Empty;
    }

    private async Task SendAsync(ReadOnlyMemory<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            var sent = await socket.SendAsync(bytes, SocketFlags.None).ConfigureAwait(false);
            bytes = bytes[sent..];
        }
    }
}
