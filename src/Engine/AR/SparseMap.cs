using System.Numerics;

namespace Engine.AR;

/// <summary>
/// A sparse spatial map as the map service hands it out: a building's front picture (RGBA rows, top row first) and
/// where its corners lie in the map's own space. Map space is that of a viewer facing the front: x to the right, y up,
/// z into the building, the origin at the foot of the front's middle. Corners run top-left, top-right, bottom-right,
/// bottom-left as the viewer sees them.
/// </summary>
public sealed class SparseMap(string id, string name, byte[] rgba, int width, int height, Vector3[] corners)
{
    public string Id { get; } = id;
    public string Name { get; } = name;
    public byte[] Rgba { get; } = rgba;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Vector3[] Corners { get; } = corners;
}
