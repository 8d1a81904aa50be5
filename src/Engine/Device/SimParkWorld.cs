using System.Numerics;
using Engine.AR;
using Engine.Rendering;

namespace Engine.Device;

/// <summary>
/// The simulated camera's world: a low 3D park built from a <see cref="SimParkLayout"/> (grass, paths, water,
/// buildings, trees) that the AR scene's camera draws behind its content, and the surfaces its hit tests meet (the
/// ground and the buildings' walls and roofs). It keeps its own geometry for ray casts, so the scene's colliders see
/// only the scene's own things.
/// </summary>
public sealed class SimParkWorld : IArWorld
{
    /// <summary>How far the grass reaches beyond the outermost place, in metres.</summary>
    public const float GroundMargin = 300f;

    static readonly Color Grass = Color.FromBytes(0x8F, 0xB3, 0x6A);
    static readonly Color Lawn = Color.FromBytes(0xA7, 0xC9, 0x7A);
    static readonly Color Paving = Color.FromBytes(0xD9, 0xCC, 0xB0);
    static readonly Color Water = Color.FromBytes(0x6E, 0xA8, 0xC0);
    static readonly Color Trunk = Color.FromBytes(0x7A, 0x58, 0x3A);
    static readonly Color Leaves = Color.FromBytes(0x4E, 0x86, 0x4E);

    readonly SimParkLayout mLayout;
    readonly List<(Matrix4x4 toLocal, Matrix4x4 toWorld, Vector3 half)> mBoxes = new();

    public SimParkWorld(SimParkLayout layout)
    {
        mLayout = layout;
        foreach (var b in layout.Buildings)
        {
            var toWorld = Matrix4x4.CreateRotationY(b.YawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(b.Center.X, b.Size.Y / 2, b.Center.Y);
            Matrix4x4.Invert(toWorld, out var toLocal);
            mBoxes.Add((toLocal, toWorld, b.Size / 2));
        }
    }

    public SimParkLayout Layout => mLayout;

    public bool Raycast(Ray ray, float maxDistance, out ArHit hit)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        if (new Plane(Vector3.UnitY, 0f).Raycast(ray, out float enter) && enter <= best)
        {
            best = enter;
            hit = new ArHit(ray.GetPoint(enter), Vector3.UnitY, enter, null);
            found = true;
        }
        foreach (var (toLocal, toWorld, half) in mBoxes)
        {
            var o = Vector3.Transform(ray.Origin, toLocal);
            var d = Vector3.TransformNormal(ray.Direction, toLocal);
            if (!CastBox(o, d, half, out float t, out var n) || t > best) continue;
            best = t;
            hit = new ArHit(ray.GetPoint(t), Vector3.TransformNormal(n, toWorld), t, null);
            found = true;
        }
        return found;
    }

    static bool CastBox(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 normal)
    {
        float near = 0, far = float.PositiveInfinity;
        normal = Vector3.Zero;
        t = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], h = half[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -h || oa > h) return false;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float sign = -1;
            if (t1 > t2) (t1, t2, sign) = (t2, t1, 1);
            if (t1 > near)
            {
                near = t1;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        if (near <= 0) return false;
        t = near;
        return true;
    }

    /// <summary>Builds the park's objects under <paramref name="parent"/> (one object per kind of surface, merged meshes).</summary>
    public GameObject Build(Transform parent)
    {
        var root = new GameObject("SimPark", parent: parent);
        var ground = new MeshBatch();
        var (min, max) = Bounds();
        ground.Disc((min + max) / 2, (max - min) / 2 * 1.5f + new Vector2(GroundMargin), -0.02f, Grass, 48);
        foreach (var a in mLayout.Areas)
        {
            var (color, y) = a.Kind switch
            {
                SimParkLayout.AreaKind.Water => (Water, -0.01f),
                SimParkLayout.AreaKind.Plaza => (Paving, 0.005f),
                _ => (Lawn, -0.015f),
            };
            ground.Disc(a.Center, a.Radii, y, color, 40);
        }
        foreach (var w in mLayout.Walkways) ground.Strip(w.From, w.To, w.Width, 0f, Paving);
        Add(root, "ground", ground);

        var buildings = new MeshBatch();
        foreach (var b in mLayout.Buildings) buildings.House(b);
        foreach (var tree in mLayout.Trees) buildings.Tree(tree, Trunk, Leaves);
        Add(root, "buildings", buildings);
        return root;
    }

    (Vector2 min, Vector2 max) Bounds()
    {
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        foreach (var w in mLayout.Walkways)
        {
            min = Vector2.Min(min, Vector2.Min(w.From, w.To));
            max = Vector2.Max(max, Vector2.Max(w.From, w.To));
        }
        return (min, max);
    }

    static void Add(GameObject root, string name, MeshBatch batch)
    {
        var material = new Material(name, MaterialShader.VertexColor) { Fog = true };
        int part = 0;
        foreach (var mesh in batch.ToMeshes(name))
        {
            var go = new GameObject(name + "_" + part++, parent: root.Transform);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<MeshRenderer>().Material = material;
        }
    }

    /// <summary>Flat-coloured triangles gathered into one mesh (colours per vertex).</summary>
    sealed class MeshBatch
    {
        readonly List<Vector3> mV = new();
        readonly List<Color> mC = new();

        /// <summary>Meshes of at most <see cref="MaxVertices"/> vertices each, so 16-bit indices reach every vertex.</summary>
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

        // A multiple of three: every triangle's vertices are its own.
        const int MaxVertices = 60000;

        /// <summary>A triangle whose front faces away from <paramref name="inside"/>.</summary>
        void Tri(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
        {
            // The engine's front faces have (b - a) × (c - a) pointing out of the front.
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, (a + b + c) / 3 - inside) < 0) (b, c) = (c, b);
            mV.Add(a); mV.Add(b); mV.Add(c);
            mC.Add(color); mC.Add(color); mC.Add(color);
        }

        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
        {
            Tri(a, b, c, color, inside);
            Tri(a, c, d, color, inside);
        }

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

        public void Strip(Vector2 from, Vector2 to, float width, float y, Color color)
        {
            var dir = to - from;
            if (dir.LengthSquared() < 1e-6f) return;
            var side = Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * (width / 2);
            Vector3 P(Vector2 p) => new(p.X, y, p.Y);
            var inside = P((from + to) / 2) - Vector3.UnitY;
            Quad(P(from + side), P(to + side), P(to - side), P(from - side), color, inside);
        }

        public void House(SimParkLayout.Building b)
        {
            var rot = Matrix4x4.CreateRotationY(b.YawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(b.Center.X, 0, b.Center.Y);
            Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rot);
            float hx = b.Size.X / 2, hz = b.Size.Z / 2, h = b.Size.Y;
            var mid = P(0, h / 2, 0);
            Vector3[] bottom = [P(-hx, 0, -hz), P(hx, 0, -hz), P(hx, 0, hz), P(-hx, 0, hz)];
            Vector3[] top = [P(-hx, h, -hz), P(hx, h, -hz), P(hx, h, hz), P(-hx, h, hz)];
            for (int i = 0; i < 4; i++)
            {
                int j = (i + 1) % 4;
                var shade = i % 2 == 0 ? b.Walls : Scale(b.Walls, 0.88f);
                Quad(bottom[i], bottom[j], top[j], top[i], shade, mid);
            }
            // A hipped roof with wide eaves.
            float eave = 0.18f * MathF.Min(hx, hz) + 0.4f;
            Vector3[] eaves = [P(-hx - eave, h, -hz - eave), P(hx + eave, h, -hz - eave), P(hx + eave, h, hz + eave), P(-hx - eave, h, hz + eave)];
            float rise = MathF.Min(hx, hz) * 0.7f;
            var ridgeA = P(-MathF.Max(0, hx - hz), h + rise, 0);
            var ridgeB = P(MathF.Max(0, hx - hz), h + rise, 0);
            var roofInside = P(0, h, 0);
            Quad(eaves[0], eaves[1], ridgeB, ridgeA, b.Roof, roofInside);
            Quad(eaves[2], eaves[3], ridgeA, ridgeB, Scale(b.Roof, 0.9f), roofInside);
            Tri(eaves[1], eaves[2], ridgeB, Scale(b.Roof, 0.8f), roofInside);
            Tri(eaves[3], eaves[0], ridgeA, Scale(b.Roof, 0.8f), roofInside);
            Quad(eaves[0], eaves[1], eaves[2], eaves[3], Scale(b.Roof, 0.6f), P(0, h + 1, 0));
        }

        public void Tree(SimParkLayout.Tree t, Color trunk, Color leaves)
        {
            var at = new Vector3(t.At.X, 0, t.At.Y);
            float trunkH = t.Height * 0.4f, r = t.Height * 0.05f + 0.08f;
            Prism(at, r, trunkH, 5, trunk);
            // Two stacked cones of leaves.
            Cone(at + new Vector3(0, trunkH * 0.8f, 0), t.Height * 0.32f, t.Height * 0.45f, 7, leaves);
            Cone(at + new Vector3(0, trunkH * 0.8f + t.Height * 0.3f, 0), t.Height * 0.24f, t.Height * 0.35f, 7, Scale(leaves, 1.1f));
        }

        void Prism(Vector3 at, float radius, float height, int sides, Color color)
        {
            var inside = at + new Vector3(0, height / 2, 0);
            for (int s = 0; s < sides; s++)
            {
                float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
                var p0 = at + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
                var p1 = at + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
                Quad(p0, p1, p1 + Vector3.UnitY * height, p0 + Vector3.UnitY * height, color, inside);
            }
        }

        void Cone(Vector3 baseCenter, float radius, float height, int sides, Color color)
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

        static Color Scale(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
    }
}
