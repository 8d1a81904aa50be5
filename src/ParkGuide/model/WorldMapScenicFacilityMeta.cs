namespace ParkGuide;

/// <summary>One sparse spatial map with its signboards.</summary>
public sealed class WorldMapScenicFacilityMeta
{
    public WorldMapInfo? map;
    public WorldMapPropInfo[]? props;
}
