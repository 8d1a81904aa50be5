using System.Numerics;

namespace Engine.Device;

/// <summary>
/// What the simulated camera sees of a park, in metres from the layout's origin (x east, z north, the ground at y = 0):
/// lawns and water as discs, walkways as strips, buildings as boxes with roofs, and trees. The desktop fills it from
/// the park's own walkway map.
/// </summary>
public sealed class SimParkLayout
{
    public enum AreaKind { Lawn, Water, Plaza }

    public readonly record struct Area(AreaKind Kind, Vector2 Center, Vector2 Radii);

    public readonly record struct Walkway(Vector2 From, Vector2 To, float Width);

    public readonly record struct Building(Vector2 Center, Vector3 Size, float YawDegrees, Color Walls, Color Roof);

    public readonly record struct Tree(Vector2 At, float Height);

    /// <summary>
    /// A building's painted front, recognised by a sparse map: its foot's middle, the way the building is turned (the
    /// front faces the building's -z), its size in metres and its picture (RGBA rows, top row first).
    /// </summary>
    public readonly record struct Front(string MapId, Vector3 Foot, float YawDegrees, Vector2 Size, byte[] Rgba, int Width, int Height)
    {
        /// <summary>The map's frame in the park: x to the right of a viewer facing the front, y up, z into the building.</summary>
        public AR.ArPose MapPose => new(Foot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawDegrees * MathUtil.Deg2Rad));
    }

    /// <summary>The place that position (0, 0) stands for.</summary>
    public GeoPoint Origin { get; init; }

    public List<Area> Areas { get; } = new();
    public List<Walkway> Walkways { get; } = new();
    public List<Building> Buildings { get; } = new();
    public List<Tree> Trees { get; } = new();
    public List<Front> Fronts { get; } = new();
}
