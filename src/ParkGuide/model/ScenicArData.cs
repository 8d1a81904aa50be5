namespace ParkGuide;

/// <summary>One facility of a scenic spot with its sparse maps.</summary>
public sealed class ScenicArData
{
    public string? id;
    public string? name;
    public string? description;
    public string? cover;
    public WorldMapScenicFacilityMeta[]? data;
}
