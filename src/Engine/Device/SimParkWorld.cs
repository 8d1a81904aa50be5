/*
 * Turns a park layout into meshes to draw and boxes to hit, both in the layout's metres. The
 * constructor derives one hit box per building, while Build reads the layout when it is called, so
 * a change to a building's shape has to be made on both paths. Raycast keeps the nearest of the
 * ground plane and the boxes, with CastBox doing the arithmetic in each box's own frame; trees,
 * fronts and posters are drawn but never hit. Build gathers the plain coloured shapes into two
 * merged batches and gives each textured front and poster an object of its own.
 */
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
    static readonly Color Board = Color.FromBytes(0x3A, 0x34, 0x30);
    static readonly Color Post = Color.FromBytes(0x5A, 0x5E, 0x62);

    readonly SimParkLayout mLayout;
    /// <summary>
    /// One box per building, centred on its own origin; both matrices are rigid, so lengths along a
    /// ray are the same in either frame.
    /// </summary>
    readonly List<(Matrix4x4 toLocal, Matrix4x4 toWorld, Vector3 half)> mBoxes = new();

    /// <summary>
    /// The boxes are computed here once, so a building added to the layout later would be drawn by
    /// Build but missed by Raycast.
    /// </summary>
    public SimParkWorld(SimParkLayout layout)
    {
        mLayout = layout;
        foreach (var b in layout.Buildings)
        {
            // Row-vector order: the box turns about its own middle first and moves afterwards.
            // Raising it by half its height puts its underside on the ground at y = 0.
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
        // The ground goes first and shrinks the search range, so a box only replaces it when it is
        // as near or nearer.
        if (new Plane(Vector3.UnitY, 0f).Raycast(ray, out float enter) && enter <= best)
        {
            best = enter;
            hit = new ArHit(ray.GetPoint(enter), Vector3.UnitY, enter, null);
            found = true;
        }
        foreach (var (toLocal, toWorld, half) in mBoxes)
        {
            var o = Vector3.Transform(ray.Origin, toLocal);
            // The direction is not normalised again, so the t found in the box's frame can be
            // compared with best and used on the world ray as it is.
            var d = Vector3.TransformNormal(ray.Direction, toLocal);
            if (!CastBox(o, d, half, out float t, out var n) || t > best) continue;
            best = t;
            hit = new ArHit(ray.GetPoint(t), Vector3.TransformNormal(n, toWorld), t, null);
            found = true;
        }
        return found;
    }

    /// <summary>
    /// Slab test: the ray is inside the box where its intervals between the three pairs of faces
    /// overlap, from the latest entry (near) to the earliest exit (far). With half 2 on x, an
    /// origin at x = -5 and direction +1, it enters at t = 3 and leaves at t = 7, with normal -x.
    /// </summary>
    static bool CastBox(Vector3 o, Vector3 d, Vector3 half, out float t, out Vector3 normal)
    {
        float near = 0, far = float.PositiveInfinity;
        normal = Vector3.Zero;
        t = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], h = half[axis];
            // A ray parallel to this pair of faces would divide by almost zero; it misses when it
            // starts outside them, otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -h || oa > h) return false;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            float sign = -1;
            // Travelling towards the negative side meets the +h face first, so the distances swap
            // and the normal points the positive way.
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
        // near stays 0 when the ray starts inside the box; that counts as a miss, so someone
        // standing in a building still hits the ground.
        if (near <= 0) return false;
        t = near;
        return true;
    }

    /// <summary>Builds the park's objects under <paramref name="parent"/> (one object per kind of surface, merged meshes).</summary>
    public GameObject Build(Transform parent)
    {
        var root = new GameObject("SimPark", parent: parent);
        var ground = new MeshBuilder();
        var (min, max) = Bounds();
        // The factor 1.5 exceeds the square root of 2, so the ellipse covers the corners of the
        // walkways' rectangle even before the margin. A half extent of 200 m gives a radius of 600
        // m.
        ground.Disc((min + max) / 2, (max - min) / 2 * 1.5f + new Vector2(GroundMargin), -0.02f, Grass, 48);
        foreach (var a in mLayout.Areas)
        {
            // Each kind of surface has its own height a few millimetres apart, so overlapping ones
            // do not flicker: grass, lawn, water, walkways at 0, then plazas on top.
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

        var buildings = new MeshBuilder();
        foreach (var b in mLayout.Buildings) House(buildings, b);
        // Trees and poster stands join the buildings' batch, since their colours sit in the
        // vertices and one material serves them all.
        foreach (var tree in mLayout.Trees) Tree(buildings, tree);
        foreach (var poster in mLayout.Posters) PosterStand(buildings, poster);
        Add(root, "buildings", buildings);
        foreach (var front in mLayout.Fronts) AddFront(root, front);
        foreach (var poster in mLayout.Posters) PosterPicture(root, poster);
        return root;
    }

    /// <summary>Where the sparse map <paramref name="mapId"/> stands in the park, or null when no front carries it.</summary>
    public ArPose? MapPose(string mapId)
    {
        // With a repeated map id the first front wins.
        foreach (var front in mLayout.Fronts)
        {
            if (front.MapId == mapId) return front.MapPose;
        }
        return null;
    }

    /// <summary>The front's picture a hand's breadth before the wall, so the wall never shows through it.</summary>
    static void AddFront(GameObject root, SimParkLayout.Front front)
    {
        var go = new GameObject("front_" + front.MapId, parent: root.Transform);
        var pose = front.MapPose;
        // The foot is the front's lower edge, so the quad's middle goes up by half the height. The
        // offset is turned with the pose, which keeps it on the wall's outer side at any yaw.
        go.Transform.LocalPosition = pose.Position + Vector3.Transform(new Vector3(0, front.Size.Y / 2, -0.03f), pose.Rotation);
        go.Transform.LocalRotation = pose.Rotation;
        go.AddComponent<MeshFilter>().Mesh = MeshShapes.Billboard(front.Size.X, front.Size.Y, "front");
        var texture = new Texture2D(front.Width, front.Height, front.Rgba, "front_" + front.MapId);
        go.AddComponent<MeshRenderer>().Material = new Material("front", MaterialShader.Unlit) { Texture = texture, Fog = true };
    }

    (Vector2 min, Vector2 max) Bounds()
    {
        // Starting from zero keeps the layout's origin inside the bounds, and an empty layout
        // still gets grass around it. Only walkways widen them.
        var min = Vector2.Zero;
        var max = Vector2.Zero;
        foreach (var w in mLayout.Walkways)
        {
            min = Vector2.Min(min, Vector2.Min(w.From, w.To));
            max = Vector2.Max(max, Vector2.Max(w.From, w.To));
        }
        return (min, max);
    }

    static void Add(GameObject root, string name, MeshBuilder batch)
    {
        var material = new Material(name, MaterialShader.VertexColor) { Fog = true };
        int part = 0;
        foreach (var mesh in batch.ToMeshes(name))
        {
            // A batch can yield several meshes; they are numbered from 0 and share the one
            // material.
            var go = new GameObject(name + "_" + part++, parent: root.Transform);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            go.AddComponent<MeshRenderer>().Material = material;
        }
    }

    static void House(MeshBuilder m, SimParkLayout.Building b)
    {
        var rot = Matrix4x4.CreateRotationY(b.YawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(b.Center.X, 0, b.Center.Y);
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rot);
        float hx = b.Size.X / 2, hz = b.Size.Z / 2, h = b.Size.Y;
        // The point handed over with each face lies on its inner side, here the middle of the
        // house.
        var mid = P(0, h / 2, 0);
        Vector3[] bottom = [P(-hx, 0, -hz), P(hx, 0, -hz), P(hx, 0, hz), P(-hx, 0, hz)];
        Vector3[] top = [P(-hx, h, -hz), P(hx, h, -hz), P(hx, h, hz), P(-hx, h, hz)];
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            var shade = i % 2 == 0 ? b.Walls : MeshBuilder.Scale(b.Walls, 0.88f);
            m.Quad(bottom[i], bottom[j], top[j], top[i], shade, mid);
        }
        // A hipped roof with wide eaves.
        float eave = 0.18f * MathF.Min(hx, hz) + 0.4f;
        Vector3[] eaves = [P(-hx - eave, h, -hz - eave), P(hx + eave, h, -hz - eave), P(hx + eave, h, hz + eave), P(-hx - eave, h, hz + eave)];
        float rise = MathF.Min(hx, hz) * 0.7f;
        // The ridge runs along x and is as long as the width exceeds the depth: hx = 10 and hz = 6
        // give a ridge from -4 to 4, 4.2 m above the walls. When hx is not larger than hz, both
        // ends meet and the roof is a pyramid.
        var ridgeA = P(-MathF.Max(0, hx - hz), h + rise, 0);
        var ridgeB = P(MathF.Max(0, hx - hz), h + rise, 0);
        var roofInside = P(0, h, 0);
        m.Quad(eaves[0], eaves[1], ridgeB, ridgeA, b.Roof, roofInside);
        m.Quad(eaves[2], eaves[3], ridgeA, ridgeB, MeshBuilder.Scale(b.Roof, 0.9f), roofInside);
        m.Tri(eaves[1], eaves[2], ridgeB, MeshBuilder.Scale(b.Roof, 0.8f), roofInside);
        m.Tri(eaves[3], eaves[0], ridgeA, MeshBuilder.Scale(b.Roof, 0.8f), roofInside);
        // The underside of the eaves is seen from below, so its inner point lies above it.
        m.Quad(eaves[0], eaves[1], eaves[2], eaves[3], MeshBuilder.Scale(b.Roof, 0.6f), P(0, h + 1, 0));
    }

    /// <summary>A post with a dark board a little larger than the picture, behind it.</summary>
    static void PosterStand(MeshBuilder m, SimParkLayout.Poster p)
    {
        var back = -p.Normal * 0.015f;
        var r = p.Right * (p.Width / 2 + 0.03f);
        var u = Vector3.UnitY * (p.Height / 2 + 0.03f);
        var c = p.Center + back;
        var behind = c - p.Normal;
        m.Quad(c - r + u, c + r + u, c + r - u, c - r - u, Board, behind);
        // The same board again with its corners mirrored, to be seen from the back.
        m.Quad(c + r + u, c - r + u, c - r - u, c + r - u, Board, c + p.Normal);
        // The post stands behind the board and ends at the picture's lower edge, where the board's
        // 3 cm border overlaps it.
        m.Prism(new Vector3(p.At.X, 0, p.At.Y) + back * 2, 0.025f, p.CenterHeight - p.Height / 2, 6, Post);
    }

    /// <summary>The printed picture itself, unlit as paper in daylight looks to a camera.</summary>
    static void PosterPicture(GameObject root, SimParkLayout.Poster p)
    {
        var go = new GameObject("poster_" + p.Name, parent: root.Transform);
        go.Transform.Position = p.Center;
        // The quad faces its -z; turn that to the printed face's direction.
        go.Transform.Rotation = MathUtil.LookRotation(-p.Normal, Vector3.UnitY);
        go.AddComponent<MeshFilter>().Mesh = MeshShapes.Billboard(p.Width, p.Height, "poster");
        go.AddComponent<MeshRenderer>().Material = new Material("poster", MaterialShader.Unlit) { Texture = p.Picture, Fog = false };
    }

    static void Tree(MeshBuilder m, SimParkLayout.Tree t)
    {
        // All sizes follow from the height. A 10 m tree has a 4 m trunk, leaves from 3.2 m to 7.7
        // m and a second cone from 6.2 m to 9.7 m; these overlaps leave no gap between the pieces.
        var at = new Vector3(t.At.X, 0, t.At.Y);
        float trunkH = t.Height * 0.4f, r = t.Height * 0.05f + 0.08f;
        m.Prism(at, r, trunkH, 5, Trunk);
        // Two stacked cones of leaves.
        m.Cone(at + new Vector3(0, trunkH * 0.8f, 0), t.Height * 0.32f, t.Height * 0.45f, 7, Leaves);
        m.Cone(at + new Vector3(0, trunkH * 0.8f + t.Height * 0.3f, 0), t.Height * 0.24f, t.Height * 0.35f, 7, MeshBuilder.Scale(Leaves, 1.1f));
    }
}
