namespace ParkServer.Park;

/// <summary>A signboard placed in a sparse map: position (x, y, z), rotation (quaternion x, y, z, w), scale.</summary>
public sealed class MapProp
{
    public string Id { get; set; } = "";
    public float[] Position { get; set; } = [0, 0, 0];
    public float[] Rotation { get; set; } = [0, 0, 0, 1];
    public float[] Scale { get; set; } = [1, 1, 1];
}
