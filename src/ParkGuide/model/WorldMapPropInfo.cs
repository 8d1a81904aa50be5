namespace ParkGuide;

/// <summary>A signboard placed in a sparse map: position (x, y, z), rotation (quaternion x, y, z, w) and scale.</summary>
public sealed class WorldMapPropInfo
{
    public string? id;
    public float[]? position;
    public float[]? rotation;
    public float[]? scale;
}
