namespace ParkServer.Content;

/// <summary>
/// One content file the park lists. <paramref name="Title"/> names what the file shows; <paramref name="Parts"/> carries
/// what a bundle holds (a recipe's "config" and "items" texts, a prop's kind) or a song's length in seconds, its layers and its tune.
/// </summary>
public sealed record ContentRequest(string FileName, ContentKind Kind, string Title, IReadOnlyList<string> Parts)
{
    public static ContentRequest Cover(string fileName, string title) => new(fileName, ContentKind.Cover, title, []);

    /// <summary>The painted front of the building at <paramref name="place"/> as its facility's cover.</summary>
    public static ContentRequest FrontCover(string fileName, string place) => new(fileName, ContentKind.FrontCover, place, [place]);
}
