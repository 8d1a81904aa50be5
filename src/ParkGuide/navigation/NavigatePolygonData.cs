using System.Numerics;

namespace ParkGuide;

/// <summary>A leg of the route for the progress test: its ends and their distance.</summary>
public sealed class NavigatePolygonData
{
    public Vector3 point_start;
    public Vector3 point_end;
    public float distance;

    public NavigatePolygonData(Vector3 start, Vector3 end)
    {
        point_start = start;
        point_end = end;
        distance = Vector3.Distance(start, end);
    }
}
