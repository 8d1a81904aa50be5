/*
 * Identifies one sparse map by id and name for FacilityMeta.
 */
namespace ParkServer.Park;

public sealed class MapInfo
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
}
