using System.Net;
using System.Net.Http.Headers;

namespace Engine.Net;

/// <summary>
/// The worker side of one download. It appends only to a 206 whose range starts at the bytes already on disk, starts
/// again from zero on a 200, counts a 416 for a file that is already whole as done, never writes past the expected
/// size, and renames the part file into place only when it is closed and whole. With an expected size, whole means
/// exactly that size: a shorter or longer answer is a failure, never a finished file. A resume sends the validator of
/// the part's copy in If-Range, so a changed file comes back whole (200) and starts again from zero.
/// </summary>
sealed class FileDownload(HttpClient client, DownloadOperation op)
{
    readonly DownloadRequest mRequest = op.Request;

    public async Task<(bool ok, string? error)> Run()
    {
        try
        {
            return await RunCore().ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return (false, op.Cancellation.IsCancellationRequested ? "cancelled" : "stalled: no data for " + mRequest.StallTimeout.TotalSeconds + " s");
        }
        catch (Exception e)
        {
            // Any failure on the worker ends the operation, so nobody waits on it for ever.
            return (false, e.Message);
        }
    }

    async Task<(bool ok, string? error)> RunCore()
    {
        var part = mRequest.PartPath;
        var dir = Path.GetDirectoryName(Path.GetFullPath(part))!;
        Directory.CreateDirectory(dir);
        long onDisk = mRequest.Resume && File.Exists(part) ? new FileInfo(part).Length : 0;
        long? expected = mRequest.ExpectedSize;
        if (!mRequest.Resume || (expected is long e0 && onDisk > e0))
        {
            DeletePart();
            onDisk = 0;
        }
        string? validator = onDisk > 0 ? ReadValidator() : null;
        op.SetBytes(onDisk);
        if (expected is long e1) op.SetTotal(e1);

        using var stall = CancellationTokenSource.CreateLinkedTokenSource(op.Cancellation.Token);
        stall.CancelAfter(mRequest.StallTimeout);
        using var message = new HttpRequestMessage(HttpMethod.Get, new Uri(mRequest.Url, UriKind.Absolute));
        foreach (var (k, v) in mRequest.Headers) message.Headers.TryAddWithoutValidation(k, v);
        if (mRequest.RangeEnd is long end) message.Headers.Range = new RangeHeaderValue(onDisk, Math.Max(onDisk, end));
        else if (onDisk > 0) message.Headers.Range = new RangeHeaderValue(onDisk, null);
        bool rangeAsked = message.Headers.Range != null;
        if (rangeAsked && onDisk > 0 && validator != null) message.Headers.TryAddWithoutValidation("If-Range", validator);

        using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
        op.StatusCode = (int)reply.StatusCode;
        var range = reply.Content.Headers.ContentRange;

        long start;
        switch (reply.StatusCode)
        {
            case HttpStatusCode.PartialContent:
                if (!rangeAsked || range?.From != onDisk)
                    return (false, $"the server's range starts at {range?.From?.ToString() ?? "?"}, not at the {onDisk} bytes on disk");
                start = onDisk;
                if (range.Length is long whole) op.SetTotal(whole);
                break;
            case HttpStatusCode.OK:
                start = 0;
                if (reply.Content.Headers.ContentLength is long len) op.SetTotal(len);
                break;
            case HttpStatusCode.RequestedRangeNotSatisfiable:
                long? serverSize = range?.Length;
                bool whole416 = onDisk > 0 && (serverSize == onDisk || (serverSize == null && expected == onDisk)) && (expected == null || expected == onDisk);
                if (!whole416)
                {
                    DeletePart();
                    op.SetBytes(0);
                    return (false, "HTTP 416 for a file that is not whole; starting again next time");
                }
                return Complete(part, onDisk);
            default:
                return (false, $"HTTP {(int)reply.StatusCode}");
        }

        if (expected is long e2 && op.TotalBytes >= 0 && op.TotalBytes != e2)
        {
            // Not the listed file (an error page with status 200, another version): nothing of it is kept.
            long announced = op.TotalBytes;
            op.SetTotal(e2);
            return (false, $"the server announces {announced} bytes, not the expected {e2}");
        }
        if (expected is long e3) op.SetTotal(e3);
        if (start == 0) WriteValidator(reply);

        long written = start;
        await using (var body = await reply.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false))
        await using (var file = new FileStream(part, start == 0 ? FileMode.Create : FileMode.Append, FileAccess.Write, FileShare.None))
        {
            var buffer = new byte[64 * 1024];
            while (true)
            {
                int n = await body.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
                if (n == 0) break;
                stall.CancelAfter(mRequest.StallTimeout);
                long limit = expected ?? (op.TotalBytes >= 0 ? op.TotalBytes : long.MaxValue);
                if (written + n > limit)
                {
                    // Never past the size: what came is not the file that was listed, so none of it is kept.
                    file.Close();
                    DeletePart();
                    op.SetBytes(0);
                    return (false, $"the server sent more than {limit} bytes");
                }
                await file.WriteAsync(buffer.AsMemory(0, n), stall.Token).ConfigureAwait(false);
                written += n;
                op.SetBytes(written);
            }
            await file.FlushAsync(stall.Token).ConfigureAwait(false);
        }

        long total = op.TotalBytes;
        if (total >= 0 && written != total) return (false, $"incomplete: {written} of {total} bytes");
        return Complete(part, written);
    }

    (bool, string?) Complete(string part, long size)
    {
        File.Move(part, mRequest.Path, overwrite: true);
        File.Delete(mRequest.ValidatorPath);
        op.SetBytes(size);
        op.SetTotal(size);
        return (true, null);
    }

    void DeletePart()
    {
        File.Delete(mRequest.PartPath);
        File.Delete(mRequest.ValidatorPath);
    }

    string? ReadValidator()
    {
        try
        {
            var text = File.Exists(mRequest.ValidatorPath) ? File.ReadAllText(mRequest.ValidatorPath).Trim() : "";
            return text.Length == 0 ? null : text;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps the validator of the copy that starts at byte zero. Only a strong ETag may go in If-Range; else the
    /// Last-Modified date; with neither the file is removed, and a resume appends without a condition.
    /// </summary>
    void WriteValidator(HttpResponseMessage reply)
    {
        var etag = reply.Headers.ETag;
        string? validator = etag is { IsWeak: false } ? etag.Tag
            : reply.Content.Headers.LastModified?.ToString("r", System.Globalization.CultureInfo.InvariantCulture);
        if (validator == null) File.Delete(mRequest.ValidatorPath);
        else File.WriteAllText(mRequest.ValidatorPath, validator);
    }
}
