using System.Globalization;
using System.Text.RegularExpressions;

namespace ParkServer.Content;

/// <summary>
/// Serves built content files by name with ranged requests: 206 with Content-Range (the end clamped to the file),
/// 416 with "bytes */size" for a start past the end, 200 with the whole file without a Range header. Every answer
/// names the file's version (ETag and Last-Modified); a Range with an If-Range that no longer matches gets the whole
/// file, so a client never splices two versions.
/// </summary>
public sealed partial class ContentServer(ContentFiles files)
{
    public ServerReply Serve(string name, string? range, bool ignoreRange, string? ifRange = null)
    {
        var path = files.PathOf(name);
        var file = path == null ? null : new FileInfo(path);
        if (file is not { Exists: true }) return ServerReply.Text(404, "文件不存在");
        var size = file.Length;
        var type = ContentType(name);
        var (etag, modified) = Validators(file);
        var whole = new ServerReply(200, type, []) { File = new FileSlice(path!, 0, size), Headers = Versioned(etag, modified) };
        if (ignoreRange || string.IsNullOrWhiteSpace(range)) return whole;
        if (!string.IsNullOrWhiteSpace(ifRange) && !StillCurrent(ifRange.Trim(), etag, modified)) return whole;

        var match = SingleRange().Match(range.Trim());
        if (!match.Success) return whole; // a Range we do not understand may be ignored
        long start, end;
        if (match.Groups[1].Value.Length == 0)
        {
            if (match.Groups[2].Value.Length == 0 || !long.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var suffix)) return whole;
            if (suffix == 0 || size == 0) return NotSatisfiable(size);
            start = Math.Max(0, size - suffix);
            end = size - 1;
        }
        else
        {
            if (!long.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out start)) return NotSatisfiable(size);
            end = match.Groups[2].Value.Length == 0 || !long.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var last)
                ? size - 1
                : Math.Min(last, size - 1);
            if (start >= size) return NotSatisfiable(size);
            if (end < start) return whole;
        }
        var headers = Versioned(etag, modified);
        headers["Content-Range"] = $"bytes {start}-{end}/{size}";
        return new ServerReply(206, type, []) { File = new FileSlice(path!, start, end - start + 1), Headers = headers };
    }

    /// <summary>A strong tag from the file's size and write time, and the write time as an HTTP date.</summary>
    private static (string ETag, string Modified) Validators(FileInfo file)
    {
        var written = file.LastWriteTimeUtc;
        var etag = string.Create(CultureInfo.InvariantCulture, $"\"{file.Length:x}-{written.Ticks:x}\"");
        return (etag, written.ToString("R", CultureInfo.InvariantCulture));
    }

    private static Dictionary<string, string> Versioned(string etag, string modified) =>
        new() { ["Accept-Ranges"] = "bytes", ["ETag"] = etag, ["Last-Modified"] = modified };

    /// <summary>If-Range holds an entity tag (compared strongly: a weak tag never matches) or the exact Last-Modified date.</summary>
    private static bool StillCurrent(string ifRange, string etag, string modified)
    {
        if (ifRange.StartsWith('"') || ifRange.StartsWith("W/", StringComparison.Ordinal)) return ifRange == etag;
        return DateTimeOffset.TryParseExact(ifRange, "R", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var date)
            && date.ToString("R", CultureInfo.InvariantCulture) == modified;
    }

    /// <summary>The Content-Range of a slice after a short-body fault cut it to <paramref name="length"/> bytes.</summary>
    public static string RangeOf(FileSlice slice, long length, long size) => $"bytes {slice.Offset}-{slice.Offset + length - 1}/{size}";

    private static ServerReply NotSatisfiable(long size) =>
        new(416, "text/plain; charset=utf-8", System.Text.Encoding.UTF8.GetBytes("请求范围超出文件大小"))
        {
            Headers = { ["Content-Range"] = $"bytes */{size}" },
        };

    private static string ContentType(string name) => Path.GetExtension(name) switch
    {
        ".png" => "image/png",
        ".mp3" => "audio/mpeg",
        _ => "application/octet-stream",
    };

    [GeneratedRegex(@"^bytes=(\d*)-(\d*)$")]
    private static partial Regex SingleRange();
}
