using System.Numerics;
using static ParkModels.Palette;

namespace ParkModels;

/// <summary>
/// The pieces the gardens are made of: the lawn island, curved roofs and the pavilions, halls and corridors under
/// them, zigzag bridges, ponds, rocks, trees, willows, flower beds, and the landmarks of single gardens. Each piece is built
/// round its own origin on the ground (y = 0), its front towards −z.
/// </summary>
public static class GardenParts
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The garden's ground: a lawn island with an ink-brown paper rim, slightly wavy.</summary>
    public static void Island(ModelBuilder m, float radius)
    {
        const int sides = 48;
        var noise = new float[sides];
        for (int i = 0; i < sides; i++) noise[i] = 1f + (m.Noise.Next() - 0.5f) * 0.06f;
        float R(float a) => radius * noise[(int)MathF.Round(a / MathF.Tau * sides) % sides];
        m.Disc(V(0, 0, 0), radius, sides, Grass, R);
        // A soft ring of bushes and tufts along the edge frames the garden like a painted border.
        for (int i = 0; i < 36; i++)
        {
            float a = i * MathF.Tau / 36 + m.Noise.Range(-0.05f, 0.05f);
            float r = R(a) * m.Noise.Range(0.9f, 0.96f);
            var at = V(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (MathF.Sin(a) < -0.9f) continue; // the entrance stays open
            var tone = Vector4.Lerp(GrassDark, Leaf, m.Noise.Next());
            m.Blob(at + V(0, 0.25f, 0), V(0.55f, 0.4f, 0.55f) * m.Noise.Range(0.7f, 1.2f), tone, 0.25f, 0);
        }
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = V(MathF.Cos(a0) * R(a0), 0, MathF.Sin(a0) * R(a0));
            var p1 = V(MathF.Cos(a1) * R(a1), 0, MathF.Sin(a1) * R(a1));
            m.Quad(p0, p1, p1 + V(0, -1.2f, 0) * 1.0f + p1 * 0.03f, p0 + V(0, -1.2f, 0) + p0 * 0.03f, Rim, V(0, -0.6f, 0));
        }
    }

    /// <summary>
    /// A curved roof over a regular polygon: steep at the top, gentle at the eaves, the corners turned up, a gold
    /// finial on the top and a thin ink line under the eaves.
    /// </summary>
    public static void Roof(ModelBuilder m, int sides, float radius, float eave, float height, Vector4 color, float lift = 0.35f, float turn = 0)
    {
        const int rings = 5, perSide = 4;
        int count = sides * perSide;
        var grid = new Vector3[rings + 1, count];
        for (int k = 0; k <= rings; k++)
        {
            float u = k / (float)rings; // 0 at the eaves, 1 at the top
            float r = radius * (1 - u) + 0.04f * u;
            float y = eave + height * u * u;
            for (int j = 0; j < count; j++)
            {
                int side = j / perSide;
                float t = (j % perSide) / (float)perSide; // along the side, 0 at its first corner
                float a0 = turn + side * MathF.Tau / sides, a1 = turn + (side + 1) * MathF.Tau / sides;
                var c0 = V(MathF.Cos(a0), 0, MathF.Sin(a0));
                var c1 = V(MathF.Cos(a1), 0, MathF.Sin(a1));
                var p = Vector3.Lerp(c0, c1, t) * r;
                float corner = MathF.Pow(MathF.Abs(t * 2 - 1), 3);
                grid[k, j] = p + V(0, y + lift * corner * MathF.Pow(1 - u, 3), 0);
            }
        }
        var inside = V(0, eave - 1, 0);
        for (int k = 0; k < rings; k++)
        {
            for (int j = 0; j < count; j++)
            {
                int n = (j + 1) % count;
                var col = k % 2 == 0 ? color : Vector4.Lerp(color, TileLight, 0.35f);
                m.Quad(grid[k, j], grid[k, n], grid[k + 1, n], grid[k + 1, j], col, inside);
            }
        }
        // Under the eaves: a dark band that reads as the roof's thickness.
        for (int j = 0; j < count; j++)
        {
            int n = (j + 1) % count;
            var drop = V(0, -0.12f, 0);
            m.Quad(grid[0, j], grid[0, n], grid[0, n] + drop, grid[0, j] + drop, Ink, V(0, eave + 0.5f, 0));
        }
        m.Column(V(0, eave + height - 0.05f, 0), 0.12f, 0.35f, 6, Gold, 0.02f);
    }

    /// <summary>An open pavilion: a stone base, lacquered posts and a curved roof.</summary>
    public static void Pavilion(ModelBuilder m, int sides = 6, float radius = 1.8f, float postHeight = 2.2f, Vector4? roof = null)
    {
        float turn = sides == 4 ? MathF.PI / 4 : 0;
        m.Column(V(0, 0, 0), radius + 0.35f, 0.35f, sides, Stone, cap: Paving, turn: turn);
        for (int i = 0; i < sides; i++)
        {
            float a = turn + i * MathF.Tau / sides;
            var at = V(MathF.Cos(a), 0.35f, MathF.Sin(a)) * new Vector3(radius * 0.85f, 1, radius * 0.85f);
            m.Column(at, 0.11f, postHeight, 6, Lacquer);
        }
        // A railing seat between the posts, open at the front.
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + i * MathF.Tau / sides, a1 = turn + (i + 1) * MathF.Tau / sides;
            if (MathF.Sin((a0 + a1) / 2) < -0.8f) continue;
            var p0 = V(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius * 0.85f + V(0, 0.8f, 0);
            var p1 = V(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius * 0.85f + V(0, 0.8f, 0);
            m.Strip([p0, p1], 0.18f, Wood);
        }
        Roof(m, sides, radius * 1.35f, 0.35f + postHeight, radius * 0.9f, roof ?? Tile, turn: turn);
    }

    /// <summary>A hall: white walls with a dark plinth, a red door and windows, under a wide curved roof.</summary>
    public static void Hall(ModelBuilder m, float width, float depth, float wallHeight, Vector4? roof = null)
    {
        float w = width / 2, d = depth / 2;
        m.Box(V(-w - 0.2f, 0, -d - 0.2f), V(w + 0.2f, 0.3f, d + 0.2f), Stone, Paving);
        m.Box(V(-w, 0.3f, -d), V(w, 0.3f + wallHeight, d), WallWhite);
        m.Box(V(-w - 0.01f, 0.3f, -d - 0.01f), V(w + 0.01f, 0.7f, d + 0.01f), StoneDark);
        m.Box(V(-0.45f, 0.3f, -d - 0.05f), V(0.45f, 0.3f + wallHeight * 0.75f, -d + 0.02f), Lacquer);
        for (int s = -1; s <= 1; s += 2)
            m.Box(V(s * w * 0.55f - 0.4f, 0.3f + wallHeight * 0.4f, -d - 0.04f), V(s * w * 0.55f + 0.4f, 0.3f + wallHeight * 0.8f, -d + 0.02f), Ink);
        m.At(V(0, 0, 0), 0, 1, () => ScaledRoof(m, width * 0.78f, depth * 0.78f, 0.3f + wallHeight, Math.Min(width, depth) * 0.45f, roof ?? Tile));
    }

    /// <summary>A four-sided roof stretched over a rectangle.</summary>
    static void ScaledRoof(ModelBuilder m, float width, float depth, float eave, float height, Vector4 color)
    {
        var stretch = new ModelBuilder("roof", 7);
        Roof(stretch, 4, 1f, 0, 1f, color, 0.28f, MathF.PI / 4);
        var s = new Vector3(width, height, depth);
        for (int i = 0; i < stretch.Positions.Count; i += 3)
        {
            var a = stretch.Positions[i] * s + V(0, eave, 0);
            var b = stretch.Positions[i + 1] * s + V(0, eave, 0);
            var c = stretch.Positions[i + 2] * s + V(0, eave, 0);
            m.Tri(a, b, c, stretch.Colors[i], (a + b + c) / 3 - stretch.Normals[i]);
        }
    }

    /// <summary>A zigzag plank bridge across water: flat, low, with a thin red rail.</summary>
    public static void ZigzagBridge(ModelBuilder m, IReadOnlyList<Vector3> points)
    {
        m.Strip(points, 0.9f, Wood, 0.18f);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a)) * 0.45f;
            m.Strip([a + side + V(0, 0.75f, 0), b + side + V(0, 0.75f, 0)], 0.08f, Lacquer);
            m.Column(a + side, 0.05f, 0.8f, 4, Lacquer);
            m.Column(a - side, 0.05f, 0.8f, 4, Lacquer);
        }
    }

    /// <summary>A pond just below the lawn, with a pale inner ring of shallow water and rocks along its edge.</summary>
    public static void Pond(ModelBuilder m, float radius, Func<float, float>? shape = null, int rocks = 9)
    {
        Func<float, float> r = shape ?? (_ => radius);
        m.Disc(V(0, 0.02f, 0), radius, 40, Water, r);
        m.Disc(V(0, 0.03f, 0), radius * 0.7f, 40, WaterDeep, a => r(a) * 0.7f);
        for (int i = 0; i < rocks; i++)
        {
            float a = i * MathF.Tau / rocks + m.Noise.Range(-0.2f, 0.2f);
            var at = V(MathF.Cos(a), 0, MathF.Sin(a)) * r(a);
            Rock(m, at, m.Noise.Range(0.25f, 0.5f));
        }
    }

    public static void Rock(ModelBuilder m, Vector3 at, float size, Vector4? color = null)
    {
        m.Blob(at + V(0, size * 0.35f, 0), V(size, size * 0.7f, size * 0.85f), color ?? Stone, 0.3f, 0);
    }

    /// <summary>A broadleaf tree: a brown trunk and a crown of two or three soft lumps.</summary>
    public static void Tree(ModelBuilder m, Vector3 at, float size, Vector4? leaf = null)
    {
        var col = leaf ?? Leaf;
        m.Column(at, 0.12f * size, 1.3f * size, 5, Wood, 0.08f * size);
        m.Blob(at + V(0, 1.9f * size, 0), V(0.95f, 0.75f, 0.95f) * size, col, 0.2f);
        m.Blob(at + V(0.45f * size, 1.55f * size, 0.2f * size), V(0.6f, 0.5f, 0.6f) * size, Vector4.Lerp(col, LeafLight, 0.5f), 0.2f);
        m.Blob(at + V(-0.4f * size, 1.6f * size, -0.25f * size), V(0.55f, 0.45f, 0.55f) * size, Vector4.Lerp(col, GrassDark, 0.3f), 0.2f);
    }

    /// <summary>A willow: a leaning trunk and long hanging fronds.</summary>
    public static void Willow(ModelBuilder m, Vector3 at, float size)
    {
        m.Column(at, 0.12f * size, 1.8f * size, 5, Wood, 0.07f * size);
        m.Blob(at + V(0, 2.1f * size, 0), V(0.9f, 0.45f, 0.9f) * size, Palette.Willow, 0.15f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var top = at + V(MathF.Cos(a) * 0.7f * size, 2.0f * size, MathF.Sin(a) * 0.7f * size);
            m.Column(top - V(0, 1.1f * size, 0), 0.03f * size, 1.1f * size, 3, Palette.Willow, 0.2f * size);
        }
    }

    /// <summary>A conifer: stacked cones.</summary>
    public static void Pine(ModelBuilder m, Vector3 at, float size)
    {
        m.Column(at, 0.1f * size, 0.6f * size, 5, Wood);
        for (int i = 0; i < 3; i++)
            m.Cone(at + V(0, (0.5f + i * 0.55f) * size, 0), (0.9f - i * 0.22f) * size, 1.0f * size, 7, Vector4.Lerp(Leaf, GrassDark, 0.4f + i * 0.1f));
    }

    /// <summary>A raised bed of soil with a stone kerb and rows of flowers of the given colours.</summary>
    public static void FlowerBed(ModelBuilder m, float width, float depth, params Vector4[] colors)
    {
        float w = width / 2, d = depth / 2;
        m.Box(V(-w, 0, -d), V(w, 0.25f, d), StoneDark, Soil);
        int rows = Math.Max(1, (int)(depth / 0.5f));
        int cols = Math.Max(1, (int)(width / 0.45f));
        for (int r = 0; r < rows; r++)
        {
            var col = colors[r % colors.Length];
            for (int c = 0; c < cols; c++)
            {
                var at = V(-w + (c + 0.5f) * width / cols, 0.3f, -d + (r + 0.5f) * depth / rows);
                m.Blob(at, V(0.2f, 0.16f, 0.2f), col, 0.25f, 0);
            }
        }
    }

    /// <summary>A wild goose: a grey-brown body, a black neck with a white cheek, standing or with its head down to feed.</summary>
    public static void Goose(ModelBuilder m, float size, bool feeding = false)
    {
        float s = size;
        var body = Vector4.Lerp(Soil, StoneDark, 0.45f);
        m.Column(V(-0.08f * s, 0, 0.05f * s), 0.025f * s, 0.35f * s, 4, Gold);
        m.Column(V(0.08f * s, 0, 0.05f * s), 0.025f * s, 0.35f * s, 4, Gold);
        m.Blob(V(0, 0.55f * s, 0.05f * s), V(0.28f, 0.24f, 0.45f) * s, body, 0.06f);
        m.Blob(V(0, 0.6f * s, 0.42f * s), V(0.12f, 0.08f, 0.12f) * s, WallWhite, 0.1f, 0);
        m.Blob(V(0, 0.45f * s, 0.05f * s), V(0.22f, 0.12f, 0.35f) * s, WallWhite, 0.06f, 0);
        var neckBase = V(0, 0.7f * s, -0.3f * s);
        var head = feeding ? V(0, 0.25f * s, -0.65f * s) : V(0, 1.2f * s, -0.45f * s);
        int n = 6;
        for (int i = 0; i < n; i++)
            m.Blob(Vector3.Lerp(neckBase, head, (i + 0.5f) / n), V(0.085f, 0.085f, 0.085f) * s, Black, 0.05f, 0);
        m.Blob(head, V(0.09f, 0.08f, 0.12f) * s, Black, 0.05f, 0);
        m.Blob(head + V(0.05f * s, 0, 0.02f * s), V(0.03f, 0.04f, 0.05f) * s, White, 0.05f, 0);
        m.Blob(head + V(-0.05f * s, 0, 0.02f * s), V(0.03f, 0.04f, 0.05f) * s, White, 0.05f, 0);
        m.Blob(head + V(0, -0.01f * s, -0.12f * s), V(0.03f, 0.025f, 0.07f) * s, Ink, 0.05f, 0);
    }

    /// <summary>A nest of reeds with pale eggs in it.</summary>
    public static void Nest(ModelBuilder m, float size)
    {
        m.Column(V(0, 0, 0), 0.55f * size, 0.25f * size, 9, Reed, 0.6f * size, Vector4.Lerp(Reed, Soil, 0.4f));
        for (int i = 0; i < 3; i++)
            m.Blob(V((i - 1) * 0.15f * size, 0.3f * size, (i % 2) * 0.1f * size), V(0.1f, 0.08f, 0.13f) * size, WallWhite, 0.02f, 0);
    }

    /// <summary>An upright stone with lines of verse cut into its face (ink strokes on its front).</summary>
    public static void PoemStone(ModelBuilder m, float height)
    {
        m.Blob(V(0, height * 0.45f, 0), V(height * 0.42f, height * 0.5f, height * 0.18f), StoneDark, 0.12f);
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * height * 0.11f;
            m.Box(V(x - 0.03f, height * 0.25f, -height * 0.2f), V(x + 0.03f, height * 0.7f - (i % 2) * 0.15f, -height * 0.17f), Black);
        }
    }

    /// <summary>Stone steps in half rings up a slope round a point, facing it (an open-air stage's seats).</summary>
    public static void Terraces(ModelBuilder m, int rows, float innerRadius, float step, float rise, float fromDeg, float toDeg, Vector4 stone, Vector4 top)
    {
        const int segments = 14;
        for (int r = 0; r < rows; r++)
        {
            float r0 = innerRadius + r * step, r1 = r0 + step, y = (r + 1) * rise;
            for (int i = 0; i < segments; i++)
            {
                float a0 = (fromDeg + (toDeg - fromDeg) * i / segments) * MathF.PI / 180f;
                float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / segments) * MathF.PI / 180f;
                Vector3 P(float a, float rr, float h) => V(MathF.Cos(a) * rr, h, MathF.Sin(a) * rr);
                var inside = P((a0 + a1) / 2, (r0 + r1) / 2, y - rise);
                m.Quad(P(a0, r0, y), P(a1, r0, y), P(a1, r1, y), P(a0, r1, y), top, inside);
                m.Quad(P(a0, r0, 0), P(a1, r0, 0), P(a1, r0, y), P(a0, r0, y), stone, inside);
            }
        }
    }

    /// <summary>A wind chime: a short cord with a bell and a paper tail, hung under an eave.</summary>
    public static void Chime(ModelBuilder m, Vector3 at)
    {
        m.Column(at - V(0, 0.3f, 0), 0.01f, 0.3f, 3, Ink);
        m.Cone(at - V(0, 0.45f, 0), 0.09f, 0.16f, 6, Gold);
        m.Box(at - V(0.04f, 0.85f, 0.005f), at + V(0.04f, -0.5f, 0.005f), Lacquer);
    }

    /// <summary>An old brick stove with two pots and a chimney, smoke drifting from it.</summary>
    public static void Stove(ModelBuilder m)
    {
        m.Box(V(-1.6f, 0, -0.8f), V(1.6f, 1.0f, 0.8f), Vector4.Lerp(Soil, Lacquer, 0.25f), Vector4.Lerp(StoneDark, Soil, 0.3f));
        m.Box(V(-1.2f, 0.2f, -0.82f), V(-0.6f, 0.6f, -0.78f), Black);
        m.Box(V(0.6f, 0.2f, -0.82f), V(1.2f, 0.6f, -0.78f), Black);
        m.Column(V(-0.8f, 1.0f, 0), 0.5f, 0.3f, 10, Black, 0.6f, Vector4.Lerp(Black, StoneDark, 0.4f));
        m.Column(V(0.8f, 1.0f, 0), 0.45f, 0.25f, 10, Black, 0.55f, Vector4.Lerp(Black, StoneDark, 0.4f));
        m.Box(V(1.2f, 1.0f, 0.3f), V(1.6f, 3.0f, 0.7f), Vector4.Lerp(Soil, Lacquer, 0.25f));
        for (int i = 0; i < 4; i++)
            m.Blob(V(1.4f + i * 0.25f, 3.4f + i * 0.55f, 0.5f + i * 0.15f), V(0.3f + i * 0.12f, 0.25f + i * 0.08f, 0.3f + i * 0.12f), WallWhite, 0.2f, 0);
    }

    /// <summary>A drying rack: two posts and poles hung with strings of red peppers and maize.</summary>
    public static void DryingRack(ModelBuilder m, float length)
    {
        float l = length / 2;
        m.Column(V(-l, 0, 0), 0.07f, 2f, 5, Wood);
        m.Column(V(l, 0, 0), 0.07f, 2f, 5, Wood);
        m.Strip([V(-l, 1.9f, 0), V(l, 1.9f, 0)], 0.1f, Wood);
        for (float x = -l + 0.3f; x < l - 0.1f; x += 0.45f)
        {
            var colour = ((int)((x + l) / 0.45f) % 2 == 0) ? Lacquer : Rapeseed;
            for (int k = 0; k < 4; k++) m.Blob(V(x, 1.75f - k * 0.22f, 0), V(0.09f, 0.12f, 0.09f), colour, 0.1f, 0);
        }
    }

    /// <summary>A stack of split logs.</summary>
    public static void Woodpile(ModelBuilder m, float length)
    {
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4 - row; i++)
            {
                float x = -length / 2 + (i + row * 0.5f + 0.5f) * length / 4;
                m.Box(V(x - 0.18f, row * 0.33f, -0.5f), V(x + 0.18f, row * 0.33f + 0.33f, 0.5f), Wood, Vector4.Lerp(Wood, Sand, 0.5f));
            }
    }

    /// <summary>A covered walk: a row of posts under one long roof, along x.</summary>
    public static void Corridor(ModelBuilder m, float length, Vector4? roof = null)
    {
        int posts = Math.Max(2, (int)(length / 1.4f));
        m.Box(V(-length / 2 - 0.2f, 0, -0.9f), V(length / 2 + 0.2f, 0.2f, 0.9f), Stone, Paving);
        for (int i = 0; i <= posts; i++)
        {
            float x = -length / 2 + i * length / posts;
            m.Column(V(x, 0.2f, -0.7f), 0.08f, 2f, 5, Lacquer);
            m.Column(V(x, 0.2f, 0.7f), 0.08f, 2f, 5, Lacquer);
        }
        ScaledRoof(m, length / 2 * 1.05f, 1.2f, 2.2f, 0.7f, roof ?? Tile);
    }

    /// <summary>A paved path through given points.</summary>
    public static void Path(ModelBuilder m, IReadOnlyList<Vector3> points, float width = 1.1f)
        => m.Strip(points, width, Paving, 0.03f);

    /// <summary>Tufts of reeds over an area (wetlands).</summary>
    public static void Reeds(ModelBuilder m, Vector3 at, float radius, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float a = m.Noise.Range(0, MathF.Tau), r = radius * MathF.Sqrt(m.Noise.Next());
            var p = at + V(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            m.Cone(p, 0.12f, m.Noise.Range(0.8f, 1.4f), 4, Vector4.Lerp(Reed, LeafLight, m.Noise.Next() * 0.4f));
        }
    }

    /// <summary>A lantern on a post, for shows and paths.</summary>
    public static void Lantern(ModelBuilder m, float height)
    {
        m.Column(V(0, 0, 0), 0.06f, height, 5, Ink);
        m.Blob(V(0, height + 0.25f, 0), V(0.28f, 0.32f, 0.28f), Lacquer, 0.02f);
        m.Column(V(0, height + 0.52f, 0), 0.1f, 0.08f, 6, Gold);
    }
}
