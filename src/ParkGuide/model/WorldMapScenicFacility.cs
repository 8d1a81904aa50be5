namespace ParkGuide;

/// <summary>One facility of a world-map scenic spot with its sparse-map metas.</summary>
public sealed class WorldMapScenicFacility
{
    public string? id;
    public string? name;
    public string? description;
    public string? cover;
    public WorldMapScenicFacilityMeta[]? metas;

    /// <summary>The facility of a server record; the metas are the record's own (shared, not copied).</summary>
    public static WorldMapScenicFacility From(ScenicArData data) => new()
    {
        id = data.id,
        name = data.name,
        description = data.description,
        cover = data.cover,
        metas = data.data,
    };
}
