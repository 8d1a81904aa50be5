namespace ParkServer.Park;

/// <summary>One variant (a day) of a route, with its stops.</summary>
public sealed class RouteVariant
{
    public int Index { get; set; }
    public string Name { get; set; } = "";
    public int Duration { get; set; }
    public int Length { get; set; }
    public RouteStop[] Plans { get; set; } = [];
    public string Lang { get; set; } = "zh";
}
