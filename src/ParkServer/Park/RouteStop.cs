/*
 * Points to a scenic record by id and copies its name and ShowType; ParkGuides.Routes leaves
 * Scenic and PublicService null.
 */
namespace ParkServer.Park;

public sealed class RouteStop
{
    public string Name { get; set; } = "";
    public string Introduce { get; set; } = "";
    public int Index { get; set; }
    public int Type { get; set; }
    public string ScenicId { get; set; } = "";
    public ScenicRecord? Scenic { get; set; }
    public string PublicServiceId { get; set; } = "";
    public ScenicRecord? PublicService { get; set; }
}
