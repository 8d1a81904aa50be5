namespace ParkGuide;

/// <summary>A comment a visitor sent at a portal.</summary>
public sealed class BarrageSentItem
{
    public string? id;
    public string? user_id;
    public string? mobile;
    public double[]? loc;
    public string? content;
    public string? portal_id;
    public string? portal_name;
    public string? mood;
    public long ctime;
    public long mtime;
    public double distance;
}
