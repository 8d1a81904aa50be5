namespace ParkGuide;

/// <summary>One downloadable content file as the server lists it.</summary>
public sealed class HotPatchItem(string id, string url, long time, int size)
{
    /// <summary>The item id: the file's name in the persistent data folder and its preference key.</summary>
    public string id = id;
    public string url = url;

    /// <summary>The file's modification time on the server.</summary>
    public long time = time;
    public int size = size;
}
