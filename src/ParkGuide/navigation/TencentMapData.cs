namespace ParkGuide;

/// <summary>The routes of a walking-route reply; only the first is walked.</summary>
public sealed class TencentMapData
{
    public TencentMapRouteData[]? routes;
}
