namespace ParkGuide;

/// <summary>A scenic spot in world-map form: its GCJ-02 position and its facilities with their sparse maps. Built on the client.</summary>
public sealed class WorldMapScenic
{
    public string? id;
    public string? name;
    public int show_sub_type;
    public double lat;
    public double lng;
    public WorldMapScenicFacility[]? facilities;
}
