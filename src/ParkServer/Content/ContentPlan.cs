namespace ParkServer.Content;

/// <summary>
/// The content files the park's records name, with where each record takes the file's address and size.
/// Addresses are written as <see cref="BaseMarker"/> + "/files/" + name and completed per request from its host.
/// </summary>
public sealed class ContentPlan
{
    public const string BaseMarker = "@@PARK_BASE@@";
    public const string FilesPath = "/files/";

    private readonly List<(ContentRequest Request, Action<string, int> Apply)> mItems = [];

    public IReadOnlyList<ContentRequest> Requests => mItems.Select(i => i.Request).DistinctBy(r => r.FileName).ToList();

    public static string UrlOf(string fileName) => BaseMarker + FilesPath + fileName;

    /// <summary>A cover picture; the record gets its address.</summary>
    public string Cover(string fileName, string title)
    {
        Add(ContentRequest.Cover(fileName, title), (_, _) => { });
        return UrlOf(fileName);
    }

    /// <summary>A file whose listed size the record needs once the file is built.</summary>
    public string File(ContentRequest request, Action<int> setSize)
    {
        Add(request, (_, size) => setSize(size));
        return UrlOf(request.FileName);
    }

    private void Add(ContentRequest request, Action<string, int> apply)
    {
        mItems.Add((request, apply));
    }

    /// <summary>Hands every record the size of its built file.</summary>
    public void ApplySizes(IReadOnlyDictionary<string, long> sizes)
    {
        foreach (var (request, apply) in mItems)
        {
            apply(UrlOf(request.FileName), checked((int)sizes[request.FileName]));
        }
    }
}
