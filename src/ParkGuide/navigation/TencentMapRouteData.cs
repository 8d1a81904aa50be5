namespace ParkGuide;

/// <summary>
/// One walking route. The polyline is compressed: latitude, longitude, latitude, longitude…, the first pair in
/// degrees, every later value the difference from the value two places before, in millionths of a degree.
/// </summary>
public sealed class TencentMapRouteData
{
    public string? mode;
    public int distance;
    public int duration;
    public string? direction;
    public float[]? polyline;
    public TencentMapStepData[]? steps;
}
