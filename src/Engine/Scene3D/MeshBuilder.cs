using System.Numerics;

namespace Engine;

/// <summary>
/// Flat-coloured low-poly shapes gathered into meshes with a colour per vertex: each face names a point inside its
/// shape and turns its front away from it, so no shape has to get its winding right by hand. A placement
/// (<see cref="Push"/>) moves, turns and scales what follows.
/// </summary>
public sealed class MeshBuilder
{
    // A multiple of three: every triangle's vertices are its own, and 16-bit indices reach every vertex.
    const int MaxVertices = 60000;

    readonly List<Vector3> mV = new();
    readonly List<Color> mC = new();
    readonly Stack<Matrix4x4> mStack = new();
    Matrix4x4 mPlace = Matrix4x4.Identity;

    public int VertexCount => mV.Count;

    /// <summary>Places what follows at <paramref name="at"/>, turned and scaled, until <see cref="Pop"/>.</summary>
    public void Push(Vector3 at, Quaternion rotation, float scale = 1)
    {
        mStack.Push(mPlace);
        mPlace = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at) * mPlace;
    }

    public void Pop() => mPlace = mStack.Pop();

    /// <summary>The meshes so far, each small enough for 16-bit indices.</summary>
    public IEnumerable<Mesh> ToMeshes(string name)
    {
        for (int start = 0; start < mV.Count; start += MaxVertices)
        {
            int count = Math.Min(MaxVertices, mV.Count - start);
            var indices = new int[count];
            for (int i = 0; i < count; i++) indices[i] = i;
            yield return new Mesh(name, mV.GetRange(start, count).ToArray(), indices, colors: mC.GetRange(start, count).ToArray());
        }
    }

    /// <summary>One mesh of everything (for models small enough).</summary>
    public Mesh ToMesh(string name) => ToMeshes(name).Single();

    /// <summary>A triangle whose front faces away from <paramref name="inside"/>.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        a = Vector3.Transform(a, mPlace);
        b = Vector3.Transform(b, mPlace);
        c = Vector3.Transform(c, mPlace);
        inside = Vector3.Transform(inside, mPlace);
        // The engine's front faces have (b - a) × (c - a) pointing out of the front.
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, (a + b + c) / 3 - inside) < 0) (b, c) = (c, b);
        mV.Add(a); mV.Add(b); mV.Add(c);
        mC.Add(color); mC.Add(color); mC.Add(color);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
    {
        Tri(a, b, c, color, inside);
        Tri(a, c, d, color, inside);
    }

    /// <summary>A flat ellipse facing up at height <paramref name="y"/>.</summary>
    public void Disc(Vector2 center, Vector2 radii, float y, Color color, int segments)
    {
        var c = new Vector3(center.X, y, center.Y);
        var below = c - Vector3.UnitY;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p0 = c + new Vector3(MathF.Cos(a0) * radii.X, 0, MathF.Sin(a0) * radii.Y);
            var p1 = c + new Vector3(MathF.Cos(a1) * radii.X, 0, MathF.Sin(a1) * radii.Y);
            Tri(c, p0, p1, color, below);
        }
    }

    /// <summary>A flat strip facing up between two ground points.</summary>
    public void Strip(Vector2 from, Vector2 to, float width, float y, Color color)
    {
        var dir = to - from;
        if (dir.LengthSquared() < 1e-6f) return;
        var side = Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * (width / 2);
        Vector3 P(Vector2 p) => new(p.X, y, p.Y);
        var inside = P((from + to) / 2) - Vector3.UnitY;
        Quad(P(from + side), P(to + side), P(to - side), P(from - side), color, inside);
    }

    /// <summary>An upright prism (a trunk, a post) standing on <paramref name="at"/>.</summary>
    public void Prism(Vector3 at, float radius, float height, int sides, Color color)
    {
        var inside = at + new Vector3(0, height / 2, 0);
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            var p0 = at + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = at + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            Quad(p0, p1, p1 + Vector3.UnitY * height, p0 + Vector3.UnitY * height, color, inside);
            Tri(at + Vector3.UnitY * height, p0 + Vector3.UnitY * height, p1 + Vector3.UnitY * height, color, inside);
        }
    }

    /// <summary>An upright cone with its base on <paramref name="baseCenter"/>.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides, Color color)
    {
        var tip = baseCenter + new Vector3(0, height, 0);
        var inside = baseCenter + new Vector3(0, height * 0.3f, 0);
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            var p0 = baseCenter + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCenter + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            Tri(p0, p1, tip, Scale(color, 0.92f + 0.08f * (s % 3)), inside);
            Tri(p0, p1, baseCenter, Scale(color, 0.7f), inside + Vector3.UnitY);
        }
    }

    /// <summary>A faceted ellipsoid around <paramref name="center"/> with half-axes <paramref name="radii"/>.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, Color color, int segments = 8, int rings = 5)
    {
        Vector3 P(int ring, int seg)
        {
            float v = MathF.PI * ring / rings, u = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(v) * MathF.Cos(u) * radii.X, MathF.Cos(v) * radii.Y, MathF.Sin(v) * MathF.Sin(u) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var shade = Scale(color, 1f - 0.12f * r / rings);
                Quad(P(r, s), P(r, s + 1), P(r + 1, s + 1), P(r + 1, s), shade, center);
            }
        }
    }

    /// <summary>A torus lying flat (a wreath, a ring) around <paramref name="center"/>.</summary>
    public void Torus(Vector3 center, float radius, float tube, Color color, int segments = 24, int sides = 6)
    {
        Vector3 Ring(int s) => center + new Vector3(MathF.Cos(MathF.Tau * s / segments), 0, MathF.Sin(MathF.Tau * s / segments)) * radius;
        Vector3 P(int s, int t)
        {
            var c = Ring(s);
            var outward = Vector3.Normalize(c - center);
            float a = MathF.Tau * t / sides;
            return c + (outward * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a)) * tube;
        }
        for (int s = 0; s < segments; s++)
            for (int t = 0; t < sides; t++)
                Quad(P(s, t), P(s + 1, t), P(s + 1, t + 1), P(s, t + 1), Scale(color, 0.85f + 0.15f * MathF.Sin(MathF.Tau * t / sides)),
                    (Ring(s) + Ring(s + 1)) / 2);
    }

    public static Color Scale(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
}
