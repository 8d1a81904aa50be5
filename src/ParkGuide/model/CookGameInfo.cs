namespace ParkGuide;

/// <summary>A recipe of the cooking game; id also names its content file.</summary>
public sealed class CookGameInfo
{
    public string? id;
    public string? title;
    public string? cover;
    public string? url;
    public string? android_url;
    public string? ios_url;
    public int android_size;
    public int ios_size;
    public int level;
    public int status;
    public long ctime;
    public long mtime;
}
