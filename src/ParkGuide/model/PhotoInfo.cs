namespace ParkGuide;

/// <summary>An AR photo prop; type "道具" marks a placed prop, other kinds are face props.</summary>
public sealed class PhotoInfo
{
    public string? id;
    public string? name;
    public string? cover;
    public string? url;
    public string? android_url;
    public string? ios_url;
    public int android_size;
    public int ios_size;
    public string? type;
    public int index;
    public double[]? loc;
    public float acc;
    public float delta_east;
    public float delta_north;
    public float delta_up;
    public int status;
    public int unlock_type;
    public int unlock_marker_id;
    public int unlock_range;
    public long ctime;
    public long mtime;
}
