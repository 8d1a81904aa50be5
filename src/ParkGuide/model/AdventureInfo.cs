namespace ParkGuide;

/// <summary>An adventure, unlocked by being within unlock_range metres of loc ([longitude, latitude], GCJ-02).</summary>
public sealed class AdventureInfo
{
    public string? id;
    public string? title;
    public string? description;
    public string? cover;
    public int weights;
    public string? url;
    public int unlock_type;
    public int unlock_marker_id;
    public string? unlock_addr;
    public double[]? loc;
    public int unlock_range;
    public int status;
    public long ctime;
    public long mtime;
}
