namespace ParkGuide;

/// <summary>A scenic-spot record: the park, a navigable spot (show_type 0), an activity (1), a garden on the map (2) or a portal (3). loc is [longitude, latitude] in GCJ-02.</summary>
public sealed class ScenicInfo
{
    public string? id;
    public string? seq;
    public int index;
    public string? pid;
    public int type;
    public int game_type;
    public int show_type;
    public int show_sub_type;
    public int unlock_type;
    public int unlock_marker_id;
    public int unlock_range;
    public string? name;
    public string? introduce;
    public string? cover;
    public string[]? images;
    public ImageBoxInfo[]? image_boxes;
    public VideoInfo[]? videolist;
    public string? addr;
    public double[]? loc;
    public float acc;
    public float delta_east;
    public float delta_north;
    public float delta_up;
    public string[]? labels;
    public double[]? zone;
    public long[]? opening_hour;
    public int status;
    public string? lang;
    public string? android_url;
    public string? ios_url;
    public int android_size;
    public int ios_size;
    public ScenicArData[]? ar_data_list;
    public long ctime;
    public long mtime;
}
