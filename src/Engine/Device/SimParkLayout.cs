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

    /// <summary>
    /// A printed picture on a small stand: <paramref name="Name"/> is the image target it shows, its centre stands
    /// <paramref name="CenterHeight"/> above <paramref name="At"/>, its face looks towards <paramref name="FacingDegrees"/>
    /// (clockwise from north) and it is <paramref name="Width"/> wide, as tall as the picture's aspect makes it.
    /// </summary>
    public readonly record struct Poster(string Name, Vector2 At, float FacingDegrees, float Width, float CenterHeight, Texture2D Picture)
    {
        public float Height => Width * Picture.Height / Picture.Width;

        public Vector3 Center => new(At.X, CenterHeight, At.Y);

        /// <summary>Out of the printed face.</summary>
        public Vector3 Normal
        {
            get
            {
                float a = FacingDegrees * MathUtil.Deg2Rad;
                return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            }
        }

        /// <summary>To the right of someone facing the picture.</summary>
        public Vector3 Right => Vector3.Normalize(Vector3.Cross(Vector3.UnitY, -Normal));

        /// <summary>The picture's corners clockwise from its top-left, as someone facing it sees them.</summary>
        public void Corners(Span<Vector3> corners)
        {
            var r = Right * (Width / 2);
            var u = Vector3.UnitY * (Height / 2);
            corners[0] = Center - r + u;
            corners[1] = Center + r + u;
            corners[2] = Center + r - u;
            corners[3] = Center - r - u;
        }
    }

    /// <summary>The place that position (0, 0) stands for.</summary>
    public GeoPoint Origin { get; init; }

    public List<Area> Areas { get; } = new();
    public List<Walkway> Walkways { get; } = new();
    public List<Building> Buildings { get; } = new();
    public List<Tree> Trees { get; } = new();
    public List<Front> Fronts { get; } = new();
    public List<Poster> Posters { get; } = new();

    public Poster? FindPoster(string name)
    {
        foreach (var p in Posters)
            if (p.Name == name) return p;
        return null;
    }
}
