using System.Numerics;

namespace ParkModels;

/// <summary>
/// The nine flowers of the memory game. Each is told apart at a glance from above, where the game's camera looks:
/// its petal colour, how many petals, pointed or round, one ring or two, and the colour of its heart. Tall flowers
/// (stem and two leaves) stand in the back beds, low ones sit on a leafy tuft in front. The root stands on the ground
/// at the origin, y up.
/// </summary>
public static class FlowerModels
{
    /// <summary>One flower's look.</summary>
    public sealed record Look(Vector4 Petal, Vector4 Heart, int Petals, bool Pointed, bool TwoRings, bool Tall);

    static Vector4 C(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    /// <summary>By the game's flower ids "0" to "8"; the tall ones are the game's category 0.</summary>
    public static readonly IReadOnlyList<Look> Looks =
    [
        new(C(0xE8606F), C(0xF7D35C), 5, false, true, true),
        new(C(0xF2C14E), C(0x9A5B2E), 8, true, false, false),
        new(C(0x9B7FD1), C(0xF7E08A), 5, true, false, false),
        new(C(0xF6F3EA), C(0xF2B630), 8, false, false, true),
        new(C(0xE98A3C), C(0x7A3E1E), 6, true, false, true),
        new(C(0xD94FA6), C(0xF7D35C), 6, false, true, true),
        new(C(0x6F9FE0), C(0xF4F1E8), 5, false, false, true),
        new(C(0xF09CB8), C(0xE85A78), 7, false, true, false),
        new(C(0xC83A3A), C(0x33241C), 6, true, true, false),
    ];

    /// <summary>Height of a tall flower's bloom and of a low one's, above the ground.</summary>
    public const float TallHeight = 2.5f, LowHeight = 0.9f;

    /// <summary>The bloom's radius, petal tips included: the tall ones stand further back, so they open wider.</summary>
    public static float BloomRadiusOf(int id) => Looks[id].Tall ? 1.15f : 0.95f;

    public static float HeightOf(int id) => Looks[id].Tall ? TallHeight : LowHeight;

    static readonly Vector4 Stem = C(0x4E7D45);
    static readonly Vector4 LeafLight = C(0x6FA05A);

    public static ModelBuilder Flower(int id)
    {
        var look = Looks[id];
        var m = new ModelBuilder("flower_" + id, 7100 + id);
        float height = HeightOf(id);
        if (look.Tall)
        {
            m.Column(Vector3.Zero, 0.07f, height, 6, Stem);
            Leaf(m, new Vector3(0, height * 0.3f, 0), 0, 0.9f);
            Leaf(m, new Vector3(0, height * 0.5f, 0), 180, 0.75f);
        }
        else
        {
            m.Column(Vector3.Zero, 0.06f, height, 6, Stem);
            for (int i = 0; i < 5; i++) Leaf(m, new Vector3(0, 0.12f, 0), i * 72 + 20, 0.7f, lift: 0.35f);
        }
        var centre = new Vector3(0, height, 0);
        // A cupped bloom: the outer ring opens wide, the inner one stands up a little and sits between its petals.
        float radius = BloomRadiusOf(id);
        Ring(m, centre, look, look.Petals, radius, 18, 0, look.Petal);
        if (look.TwoRings) Ring(m, centre + new Vector3(0, 0.06f, 0), look, look.Petals, radius * 0.68f, 34, 180f / look.Petals, Lighter(look.Petal));
        m.Blob(centre + new Vector3(0, 0.1f, 0), new Vector3(0.26f, 0.14f, 0.26f), look.Heart, 0.12f);
        return m;
    }

    static void Ring(ModelBuilder m, Vector3 centre, Look look, int count, float length, float tiltDegrees, float turnDegrees, Vector4 color)
    {
        float width = MathF.Min(0.75f, 3.6f * length / count);
        for (int i = 0; i < count; i++)
        {
            float yaw = turnDegrees + i * 360f / count;
            m.At(centre, yaw, 1, () => Petal(m, length, width, tiltDegrees, look.Pointed, color));
        }
    }

    /// <summary>A petal along +x from the heart, tilted up: a thin two-sided fan, pointed or rounded at its tip.</summary>
    static void Petal(ModelBuilder m, float length, float width, float tiltDegrees, bool pointed, Vector4 color)
    {
        float tilt = tiltDegrees * MathF.PI / 180f;
        Vector3 P(float along, float side)
            => new(along * MathF.Cos(tilt), along * MathF.Sin(tilt) + 0.03f * MathF.Sin(along / length * MathF.PI), side);
        var outline = new List<Vector3> { P(0.12f, 0) };
        int steps = pointed ? 3 : 6;
        for (int s = 0; s <= steps; s++)
        {
            // Round petals bulge out to their full width near the tip; pointed ones narrow to a tip.
            float t = s / (float)steps;
            float along = pointed ? 0.12f + (length - 0.12f) * (0.35f + 0.65f * t) : 0.12f + (length - 0.12f) * (0.3f + 0.7f * MathF.Sin(t * MathF.PI / 2));
            float half = pointed ? width / 2 * (1 - t) * 1.1f : width / 2 * MathF.Cos(t * MathF.PI / 2) + width * 0.05f;
            outline.Insert(0, P(along, -half));
            outline.Add(P(along, half));
        }
        var hub = P(length * 0.45f, 0);
        for (int i = 0; i + 1 < outline.Count; i++)
        {
            m.Tri(hub, outline[i], outline[i + 1], color, hub - new Vector3(0, 1, 0));
            m.Tri(hub - new Vector3(0, 0.01f, 0), outline[i + 1] - new Vector3(0, 0.01f, 0), outline[i] - new Vector3(0, 0.01f, 0), Darker(color), hub + new Vector3(0, 1, 0));
        }
    }

    /// <summary>A two-sided leaf from a point on the stem, turned about it and tipping down towards its end.</summary>
    static void Leaf(ModelBuilder m, Vector3 at, float yaw, float length, float lift = 0.15f)
    {
        m.At(at, yaw, 1, () =>
        {
            var a = Vector3.Zero;
            var mid1 = new Vector3(length * 0.5f, lift + 0.05f, -length * 0.18f);
            var mid2 = new Vector3(length * 0.5f, lift + 0.05f, length * 0.18f);
            var tip = new Vector3(length, lift - 0.05f, 0);
            var vein = new Vector3(length * 0.5f, lift + 0.1f, 0);
            foreach (var side in new[] { -1f, 1f })
            {
                var below = new Vector3(length * 0.5f, lift - side, 0);
                var color = side > 0 ? LeafLight : Stem;
                m.Tri(a, mid1, vein, color, below);
                m.Tri(vein, mid1, tip, color, below);
                m.Tri(a, vein, mid2, color, below);
                m.Tri(vein, tip, mid2, color, below);
            }
        });
    }

    /// <summary>
    /// A butterfly of the flower garden, wings raised in a shallow V: two broad fore wings and two small hind ones,
    /// each with a darker rim, round a dark body along z.
    /// </summary>
    public static ModelBuilder Butterfly(int seed, Vector4 wing)
    {
        var m = new ModelBuilder("butterfly_" + seed, 7300 + seed);
        var rim = Darker(Darker(wing));
        m.Blob(Vector3.Zero, new Vector3(0.07f, 0.07f, 0.32f), C(0x3A2E28), 0.1f);
        foreach (var side in new[] { -1f, 1f })
        {
            Wing(m, side, new Vector3(0.05f, 0.45f, 0.0f), 0.62f, 0.5f, wing, rim);
            Wing(m, side, new Vector3(0.05f, 0.3f, -0.2f), 0.4f, 0.32f, Lighter(wing), rim);
        }
        return m;
    }

    /// <summary>One wing from the body out along x on <paramref name="side"/>, raised by its lift, two-sided.</summary>
    static void Wing(ModelBuilder m, float side, Vector3 shape, float span, float depth, Vector4 color, Vector4 rim)
    {
        var root = new Vector3(side * shape.X, 0, shape.Z);
        var tip = new Vector3(side * span, span * shape.Y, shape.Z + depth * 0.3f);
        var back = new Vector3(side * span * 0.8f, span * shape.Y * 0.8f, shape.Z - depth);
        var front = new Vector3(side * span * 0.45f, span * shape.Y * 0.5f, shape.Z + depth * 0.6f);
        var inner = (root + tip + back + front) / 4;
        foreach (var up in new[] { 1f, -1f })
        {
            var off = new Vector3(0, up * 0.005f, 0);
            var away = inner - new Vector3(-side * 0.3f, up, 0);
            m.Tri(root + off, front + off, tip + off, color, away);
            m.Tri(root + off, tip + off, back + off, color, away);
            // The rim: a thin band along the outer edge.
            m.Tri(tip + off, Vector3.Lerp(tip, inner, 0.2f) + off, Vector3.Lerp(back, inner, 0.2f) + off, rim, away);
            m.Tri(tip + off, Vector3.Lerp(back, inner, 0.2f) + off, back + off, rim, away);
        }
    }

    static Vector4 Lighter(Vector4 c) => new(c.X + (1 - c.X) * 0.35f, c.Y + (1 - c.Y) * 0.35f, c.Z + (1 - c.Z) * 0.35f, 1);

    static Vector4 Darker(Vector4 c) => new(c.X * 0.8f, c.Y * 0.8f, c.Z * 0.8f, 1);
}
