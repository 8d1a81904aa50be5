using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace ParkServer.Content;

/// <summary>The built content files by name. Only names listed here are ever served, so a request path never reaches the disk.</summary>
public sealed partial class ContentFiles
{
    private readonly ConcurrentDictionary<string, string> mPaths;

    public ContentFiles(Dictionary<string, string> paths, IReadOnlyDictionary<string, long> sizes)
    {
        mPaths = new ConcurrentDictionary<string, string>(paths, StringComparer.Ordinal);
        Sizes = sizes;
    }

    /// <summary>The sizes of the park's own files, as the lists give them.</summary>
    public IReadOnlyDictionary<string, long> Sizes { get; }

    public string? PathOf(string name) => mPaths.TryGetValue(name, out var path) ? path : null;

    /// <summary>Serves one more file under a plain name (letters, digits, '.', '_', '-', not starting with '.').</summary>
    public void Publish(string name, string path)
    {
        if (!PlainName().IsMatch(name) || name.Contains("..", StringComparison.Ordinal)) throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
        mPaths[name] = Path.GetFullPath(path);
    }

    [GeneratedRegex("^[A-Za-z0-9_-][A-Za-z0-9._-]*$")]
    private static partial Regex PlainName();
}
