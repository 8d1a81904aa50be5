namespace ParkServer.Content;

/// <summary>The built content files by name. Only names listed here are ever served, so a request path never reaches the disk.</summary>
public sealed class ContentFiles
{
    private readonly Dictionary<string, string> mPaths;

    public ContentFiles(Dictionary<string, string> paths, IReadOnlyDictionary<string, long> sizes)
    {
        mPaths = paths;
        Sizes = sizes;
    }

    public IReadOnlyDictionary<string, long> Sizes { get; }

    public string? PathOf(string name) => mPaths.TryGetValue(name, out var path) ? path : null;
}
