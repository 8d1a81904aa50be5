/*
 * Puts a DirectOutput between the HTTP layer and each connection's socket, so a handler can send
 * bytes of its own in order with the HTTP responses. Wrap swaps the connection's transport for a
 * Duplex that keeps the original input but writes into the DirectOutput's pipe, and runs the pump
 * beside the rest of the pipeline. While that runs, For finds the output by connection id.
 * SendFileAsync works on the bare socket, so it must run when nothing else is writing there, as
 * within a write queued through SendDirectAsync.
 */
using System.Collections.Concurrent;
using System.IO.Pipelines;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;

namespace ParkServer.Transport;

/// <summary>
/// Connection middleware that gives every socket connection a <see cref="DirectOutput"/>, found again by the
/// connection's id while one of its requests is handled.
/// </summary>
public sealed class DirectConnections
{
    private readonly ConcurrentDictionary<string, DirectOutput> mOutputs = new(StringComparer.Ordinal);

    public DirectOutput? For(string connectionId) => mOutputs.GetValueOrDefault(connectionId);

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        // Without a socket there is nothing to pump to, so the connection keeps its own transport
        // and For returns null for it.
        if (connection.Features.Get<IConnectionSocketFeature>()?.Socket is not { } socket)
        {
            await next(connection).ConfigureAwait(false);
            return;
        }
        var transport = connection.Transport;
        var output = new DirectOutput(socket);
        connection.Transport = new Duplex(transport.Input, output.Writer);
        mOutputs[connection.ConnectionId] = output;
        var pump = output.RunAsync();
        try
        {
            await next(connection).ConfigureAwait(false);
        }
        finally
        {
            // The order matters: unlist the output, then complete the writer, which lets the pump
            // send what is left and end; only then is the original transport put back and
            // completed.
            mOutputs.TryRemove(connection.ConnectionId, out _);
            await output.Writer.CompleteAsync().ConfigureAwait(false);
            await pump.ConfigureAwait(false);
            connection.Transport = transport;
            await transport.Output.CompleteAsync().ConfigureAwait(false);
        }
    };

    /// <summary>Sends <paramref name="head"/> and then (with a path) the file's bytes from <paramref name="offset"/>, by the kernel.</summary>
    public static async Task SendFileAsync(Socket socket, byte[] head, string? path, long offset, long length)
    {
        await using var file = path == null ? null : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.Asynchronous);
        var elements = new List<SendPacketsElement> { new(head) };
        // One element's count is an int, so long ranges are split: 5,000,000,000 bytes become two
        // elements of 2,147,483,647 and one of 705,032,706, and only the last is marked as the
        // end.
        if (file != null)
        for (var at = offset; at < offset + length; at += int.MaxValue)
            elements.Add(new SendPacketsElement(file, at, (int)Math.Min(int.MaxValue, offset + length - at), at + int.MaxValue >= offset + length));
        using var args = new SocketAsyncEventArgs { SendPacketsElements = [.. elements] };
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        args.Completed += (_, e) => Finish(e, done);
        // False means the send finished synchronously and Completed will not be raised, so without
        // this call the await below would never end.
        if (!socket.SendPacketsAsync(args)) Finish(args, done);
        await done.Task.ConfigureAwait(false);
    }

    private static void Finish(SocketAsyncEventArgs args, TaskCompletionSource done)
    {
        if (args.SocketError == SocketError.Success) done.TrySetResult();
        else done.TrySetException(new SocketException((int)args.SocketError));
    }

    private sealed class Duplex(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;
        public PipeWriter Output { get; } = output;
    }
}
