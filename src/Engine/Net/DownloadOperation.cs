namespace Engine.Net;

/// <summary>
/// A running download. <see cref="BytesReceived"/> counts the bytes in the file, resumed ones included;
/// <see cref="Progress"/> is raised on the main thread once a frame while it moves. A routine can wait on it.
/// </summary>
public sealed class DownloadOperation(DownloadRequest request) : IYieldOperation
{
    long mBytes;
    long mTotal = -1;
    volatile bool mDone;
    internal long ReportedBytes = -1;
    internal readonly CancellationTokenSource Cancellation = new();

    public DownloadRequest Request { get; } = request;
    public long BytesReceived => Interlocked.Read(ref mBytes);

    /// <summary>The whole file's size once the server said it (or the expected size); -1 while unknown.</summary>
    public long TotalBytes => Interlocked.Read(ref mTotal);

    public bool IsDone => mDone;
    public bool Succeeded { get; private set; }
    public int StatusCode { get; internal set; }
    public string? Error { get; private set; }

    /// <summary>Bytes in the file so far, raised on the main thread.</summary>
    public event Action<DownloadOperation>? Progress;

    public void Cancel() => Cancellation.Cancel();

    internal void SetBytes(long bytes) => Interlocked.Exchange(ref mBytes, bytes);
    internal void SetTotal(long total) => Interlocked.Exchange(ref mTotal, total);

    internal void Finish(bool ok, string? error)
    {
        Succeeded = ok;
        Error = error;
        mDone = true;
    }

    internal void RaiseProgress() => Progress?.Invoke(this);
}
