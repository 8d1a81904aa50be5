namespace ParkGuide;

/// <summary>A video shown inside a portal's world.</summary>
public sealed class VideoInfo
{
    public string? id;
    public string? title;
    public string? description;
    public int type;
    public string? cover;
    public string? url;
    public string? lang;
    public int status;
    public long ctime;
    public long mtime;
}
