using System.Numerics;

namespace ParkModels;

/// <summary>
/// Flat-shaded triangles with a colour each, gathered under a placement (position, turn, scale) that parts push and
/// pop, so a pavilion is written once and set down anywhere. Faces turn their front outwards from a point each shape
/// names, so no shape has to get its winding right by hand. Colours wobble a little per face, like paint on paper.
/// </summary>
public sealed class ModelBuilder
{
    readonly List<Vector3> mPositions = new();
    readonly List<Vector3> mNormals = new();
    readonly List<Vector4> mColors = new();
    readonly Stack<Matrix4x4> mStack = new();
    Matrix4x4 mPlace = Matrix4x4.Identity;
    readonly Noise mNoise;

    public ModelBuilder(string name, int seed)
    {
        Name = name;
        mNoise = new Noise(seed);
    }

    public string Name { get; }
    public IReadOnlyList<Vector3> Positions => mPositions;
    public IReadOnlyList<Vector3> Normals => mNormals;
    public IReadOnlyList<Vector4> Colors => mColors;
    public int TriangleCount => mPositions.Count / 3;

    public Noise Noise => mNoise;

    /// <summary>Where the part's node stands (its geometry is in the node's own coordinates).</summary>
    public Matrix4x4 NodeMatrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Drawn as painted, without light: skies and things that glow by themselves.</summary>
    public bool Unlit { get; set; }

    /// <summary>An unlit material of the part's own by this name, instead of the one the glowing parts share (a sky draws in an order of its own).</summary>
    public string? OwnMaterial { get; set; }

    /// <summary>How much each face's colour wobbles; flat ground is painted evenly.</summary>
    public float Wobble { get; set; } = 0.07f;

    /// <summary>Runs <paramref name="part"/> placed at <paramref name="at"/>, turned by <paramref name="yawDegrees"/> and scaled.</summary>
    public void At(Vector3 at, float yawDegrees, float scale, Action part)
    {
        mStack.Push(mPlace);
        mPlace = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at) * mPlace;
        part();
        mPlace = mStack.Pop();
    }

    public void At(Vector3 at, Action part) => At(at, 0, 1, part);

    /// <summary>One triangle, its front towards the side away from <paramref name="inside"/>.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector4 color, Vector3 inside)
    {
        a = Vector3.Transform(a, mPlace);
        b = Vector3.Transform(b, mPlace);
        c = Vector3.Transform(c, mPlace);
        inside = Vector3.Transform(inside, mPlace);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, (a + b + c) / 3 - inside) < 0)
        {
            (b, c) = (c, b);
            n = -n;
        }
        var painted = Paint(color);
        Add(a, n, painted);
        Add(b, n, painted);
        Add(c, n, painted);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color, Vector3 inside)
    {
        Tri(a, b, c, color, inside);
        Tri(a, c, d, color, inside);
    }

    void Add(Vector3 p, Vector3 n, Vector4 c)
    {
        mPositions.Add(p);
        mNormals.Add(n);
        mColors.Add(c);
    }

    Vector4 Paint(Vector4 color)
    {
        float k = 1f + (mNoise.Next() - 0.5f) * Wobble;
        return new Vector4(Math.Clamp(color.X * k, 0, 1), Math.Clamp(color.Y * k, 0, 1), Math.Clamp(color.Z * k, 0, 1), color.W);
    }

    // ---- shapes ----

    /// <summary>A box from <paramref name="min"/> to <paramref name="max"/>; <paramref name="top"/> colours its lid.</summary>
    public void Box(Vector3 min, Vector3 max, Vector4 color, Vector4? top = null, bool bottom = false)
    {
        var c = (min + max) / 2;
        Vector3 P(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        Quad(P(0), P(1), P(5), P(4), color, c) /* front/back sides */;
        Quad(P(2), P(3), P(7), P(6), top ?? color, c);
        if (bottom) Quad(P(0), P(1), P(3), P(2), color, c);
        Quad(P(0), P(2), P(3), P(1), color, c);
        Quad(P(4), P(5), P(7), P(6), color, c);
        Quad(P(0), P(4), P(6), P(2), color, c);
        Quad(P(1), P(3), P(7), P(5), color, c);
    }

    /// <summary>An upright prism of <paramref name="sides"/> sides (a post, a drum, a tower), optionally tapering.</summary>
    public void Column(Vector3 bottomCentre, float radius, float height, int sides, Vector4 color, float topRadius = -1, Vector4? cap = null,
        float turn = 0)
    {
        if (topRadius < 0) topRadius = radius;
        var inside = bottomCentre + new Vector3(0, height / 2, 0);
        var topC = bottomCentre + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + i * MathF.Tau / sides, a1 = turn + (i + 1) * MathF.Tau / sides;
            var b0 = bottomCentre + Ring(a0, radius);
            var b1 = bottomCentre + Ring(a1, radius);
            var t0 = topC + Ring(a0, topRadius);
            var t1 = topC + Ring(a1, topRadius);
            Quad(b0, b1, t1, t0, color, inside);
            if (topRadius > 0.0001f) Tri(topC, t0, t1, cap ?? color, inside);
        }
    }

    public void Cone(Vector3 bottomCentre, float radius, float height, int sides, Vector4 color)
        => Column(bottomCentre, radius, height, sides, color, 0);

    /// <summary>A flat polygon lying level at its centre's height (a pond, a lawn, a flower bed's soil).</summary>
    public void Disc(Vector3 centre, float radius, int sides, Vector4 color, Func<float, float>? radiusAt = null)
    {
        var below = centre - new Vector3(0, 1, 0);
        float wobble = Wobble;
        Wobble = 0;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            float r0 = radiusAt?.Invoke(a0) ?? radius, r1 = radiusAt?.Invoke(a1) ?? radius;
            Tri(centre, centre + Ring(a0, r0), centre + Ring(a1, r1), color, below);
        }
        Wobble = wobble;
    }

    /// <summary>A lumpy ball (a tree's crown, a bush, a rock): an icosphere pushed in and out by noise.</summary>
    public void Blob(Vector3 centre, Vector3 radii, Vector4 color, float roughness = 0.18f, int detail = 1)
    {
        var (verts, faces) = Icosphere.Make(detail);
        var offsets = verts.Select(v => 1f + (mNoise.Next() - 0.5f) * 2 * roughness).ToArray();
        Vector3 P(int i) => centre + verts[i] * radii * offsets[i];
        foreach (var (a, b, c) in faces) Tri(P(a), P(b), P(c), color, centre);
    }

    /// <summary>A strip of quads along a path at a height (a wall's cap, a causeway, a river bank).</summary>
    public void Strip(IReadOnlyList<Vector3> path, float width, Vector4 color, float lift = 0)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var b = path[i + 1];
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a)) * (width / 2);
            var up = new Vector3(0, lift, 0);
            Quad(a - side + up, b - side + up, b + side + up, a + side + up, color, (a + b) / 2 + up - Vector3.UnitY);
        }
    }

    static Vector3 Ring(float angle, float radius) => new(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
}

/// <summary>A small deterministic generator, so every build of a garden is the same file.</summary>
public sealed class Noise(int seed)
{
    uint mState = (uint)seed * 2654435761u + 12345u;

    /// <summary>0 (included) to 1 (excluded).</summary>
    public float Next()
    {
        mState ^= mState << 13;
        mState ^= mState >> 17;
        mState ^= mState << 5;
        return (mState & 0xFFFFFF) / (float)0x1000000;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
