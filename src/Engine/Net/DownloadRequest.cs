namespace Engine.Net;

/// <summary>
/// A download to a file. The bytes go to <see cref="Path"/> + ".part" and the file appears at <see cref="Path"/> only
/// once it is closed and whole, so an interrupted download never replaces a good file.
/// </summary>
public sealed class DownloadRequest(string url, string path)
{
    public string Url { get; } = url;
    public string Path { get; } = path;

    /// <summary>The size the file must have, when the caller knows it: nothing past it is ever written.</summary>
    public long? ExpectedSize { get; set; }

    /// <summary>Continue from the bytes of an earlier interrupted attempt (a ranged request).</summary>
    public bool Resume { get; set; } = true;

    /// <summary>
    /// When set, every request names a range from the bytes on disk to this position ("bytes=N-end"), the first one
    /// from zero included; some content stores want the listed size as the end.
    /// </summary>
    public long? RangeEnd { get; set; }

    /// <summary>Gives up when no byte arrives for this long.</summary>
    public TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(30);

    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public string PartPath => Path + ".part";

    /// <summary>
    /// Beside the part file: the server's validator (ETag, else Last-Modified) of the copy the part's bytes came from.
    /// A resume names it in If-Range, so a file that changed on the server starts over instead of being spliced.
    /// </summary>
    public string ValidatorPath => Path + ".part.validator";
}
