namespace ParkGuide;

/// <summary>A sparse map's id and name.</summary>
public sealed class WorldMapInfo
{
    public string? id;
    public string? name;
}
