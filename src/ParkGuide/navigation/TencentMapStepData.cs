namespace ParkGuide;

/// <summary>A leg of a route: <see cref="polyline_idx"/> holds its first and last polyline index, both inclusive.</summary>
public sealed class TencentMapStepData
{
    public string? instruction;
    public int[]? polyline_idx;
    public string? road_name;
    public string? dir_desc;
    public string? act_desc;
    public int distance;
}
