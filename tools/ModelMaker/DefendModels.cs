using System.Numerics;
using static ParkModels.Palette;

namespace ParkModels;

/// <summary>
/// The defence game's models, each with its clips: three snakes whose bodies wave as they crawl and rear to strike,
/// the crane they are after (breathing, and flinching with its wings up when bitten), the bow that is drawn and
/// loosed, and the arrow. Every model faces +z: the snakes' heads lead at the origin, the bow shoots along +z.
/// </summary>
public static class DefendModels
{
    public const int SnakeKinds = 3;
    public const int Segments = 12;
    public const float Spacing = 0.27f;

    /// <summary>The clips' names, as the game plays them.</summary>
    public const string Crawl = "crawl", Attack = "attack";
    public const string CraneIdle = "crane_idle", CraneAttacked = "crane_attacked";
    public const string BowReady = "bow_ready", BowFire = "bow_fire";

    public const float CrawlSeconds = 0.8f;

    static Vector3 V(float x, float y, float z) => new(x, y, z);
    static Vector4 C(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
    static Quaternion Yaw(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
    static Quaternion Pitch(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
    static Quaternion Roll(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    /// <summary>Body, bands and belly of each kind: a green grass snake, a brown viper with dark diamonds, a banded coral snake.</summary>
    static readonly (Vector4 Body, Vector4 Band, Vector4 Belly)[] SnakeColours =
    [
        (C(0x6A, 0x9A, 0x3A), C(0xE6, 0xC6, 0x48), C(0xD8, 0xDC, 0x9A)),
        (C(0x9A, 0x6A, 0x3E), C(0x4A, 0x30, 0x22), C(0xE0, 0xC8, 0x98)),
        (C(0xC8, 0x3A, 0x2C), C(0x2E, 0x2A, 0x28), C(0xF0, 0xDC, 0x8C)),
    ];

    static float Width(int i) => 0.2f * (1f - 0.62f * MathF.Pow(i / (float)(Segments - 1), 1.4f));

    /// <summary>How far each segment swings at its widest: the head steadies itself, the tail whips.</summary>
    static float Swing(int i) => 0.26f * MathF.Min(1f, 0.3f + i * 0.16f);

    public static byte[] Snake(int kind)
    {
        var (body, band, belly) = SnakeColours[kind % SnakeColours.Length];
        var rig = new Rig("snake_" + kind);
        var root = rig.Add("snake", null, Vector3.Zero);
        var segs = new Rig.Bone[Segments];
        for (int i = 0; i < Segments; i++)
        {
            var m = new ModelBuilder("seg_" + i, 4000 + kind * 100 + i);
            float w = Width(i);
            if (i == 0) Head(m, body, band, belly);
            else
            {
                bool banded = kind == 1 ? false : i % 2 == 0;
                m.Blob(V(0, w * 0.72f, 0), V(w, w * 0.72f, Spacing * 0.72f), banded ? band : body, 0.04f);
                m.Blob(V(0, w * 0.35f, 0), V(w * 0.86f, w * 0.34f, Spacing * 0.66f), belly, 0.03f, 0);
                // The viper's diamonds sit on its back; the others' bands go all round.
                if (kind == 1) m.Blob(V(0, w * 1.36f, 0), V(w * 0.62f, w * 0.12f, Spacing * 0.42f), band, 0.02f, 0);
                if (kind == 2 && i % 4 == 1) m.Blob(V(0, w * 0.74f, 0), V(w * 1.04f, w * 0.76f, Spacing * 0.22f), belly, 0.02f, 0);
                if (i == Segments - 1) m.Cone(V(0, w * 0.6f, -Spacing * 0.3f), w * 0.6f, 0.001f, 6, body);
            }
            segs[i] = rig.Add(m.Name, root, RestOf(i, 0), m, Yaw(YawOf(i, 0)));
        }

        var crawl = rig.Clip(Crawl);
        const int keys = 9;
        for (int k = 0; k < keys; k++)
        {
            float t = CrawlSeconds * k / (keys - 1);
            float phase = MathF.Tau * k / (keys - 1);
            for (int i = 0; i < Segments; i++)
            {
                crawl(segs[i]).Positions[t] = RestOf(i, phase);
                crawl(segs[i]).Rotations[t] = Yaw(YawOf(i, phase));
            }
        }

        // The strike: the front of the body rears up and back, the head lunges, and all settles again.
        var attack = rig.Clip(Attack);
        (float T, float Lift, float Reach, float Nose)[] strike = [(0, 0, 0, 0), (0.28f, 0.55f, -0.3f, -0.5f), (0.42f, 0.2f, 0.4f, 0.25f), (0.7f, 0, 0, 0)];
        foreach (var (t, lift, reach, nose) in strike)
        {
            for (int i = 0; i < Segments; i++)
            {
                float fall = MathF.Max(0, 1f - i / 4f);
                var p = RestOf(i, 0) + V(0, lift * fall, reach * fall);
                attack(segs[i]).Positions[t] = p;
                attack(segs[i]).Rotations[t] = Yaw(YawOf(i, 0)) * Pitch(nose * fall);
            }
        }
        return rig.Write();
    }

    static Vector3 RestOf(int i, float phase) => V(Swing(i) * MathF.Sin(phase - 0.62f * i), 0, -i * Spacing);

    static float YawOf(int i, float phase) => MathF.Atan(Swing(i) * 0.62f * MathF.Cos(phase - 0.62f * i) / Spacing);

    static void Head(ModelBuilder m, Vector4 body, Vector4 band, Vector4 belly)
    {
        m.Blob(V(0, 0.15f, 0.1f), V(0.2f, 0.13f, 0.3f), body, 0.04f);
        m.Blob(V(0, 0.09f, 0.12f), V(0.18f, 0.07f, 0.27f), belly, 0.03f, 0);
        m.Blob(V(0, 0.25f, 0.02f), V(0.1f, 0.03f, 0.14f), band, 0.02f, 0);
        foreach (float s in new[] { -1f, 1f })
        {
            m.Blob(V(s * 0.13f, 0.22f, 0.22f), V(0.055f, 0.055f, 0.055f), C(0xF6, 0xE8, 0x7A), 0.01f, 0);
            m.Blob(V(s * 0.16f, 0.23f, 0.24f), V(0.03f, 0.04f, 0.03f), Black, 0.01f, 0);
        }
        // A forked red tongue.
        var red = C(0xD6, 0x2A, 0x3A);
        m.Box(V(-0.012f, 0.1f, 0.38f), V(0.012f, 0.115f, 0.56f), red, bottom: true);
        foreach (float s in new[] { -1f, 1f })
        {
            var a = V(0, 0.108f, 0.55f);
            var b = V(s * 0.07f, 0.108f, 0.66f);
            var c = V(s * 0.02f, 0.108f, 0.55f);
            m.Tri(a, b, c, red, V(0, 0, 0.6f) + V(0, -1, 0));
            m.Tri(a, b, c, red, V(0, 0, 0.6f) + V(0, 1, 0));
        }
    }

    /// <summary>A red-crowned crane standing on its legs, its neck and wings on nodes of their own.</summary>
    public static byte[] Crane()
    {
        var rig = new Rig("crane");
        var legs = new ModelBuilder("legs", 4501);
        foreach (float s in new[] { -1f, 1f })
        {
            legs.Column(V(s * 0.13f, 0, 0.02f), 0.035f, 1.35f, 5, Black, 0.03f);
            legs.Blob(V(s * 0.13f, 0.75f, 0.02f), V(0.05f, 0.06f, 0.05f), Black, 0.02f, 0);
            for (int toe = -1; toe <= 1; toe++)
                legs.Box(V(s * 0.13f - 0.02f + toe * 0.05f, 0, 0.0f), V(s * 0.13f + 0.02f + toe * 0.05f, 0.03f, 0.22f), Black);
        }
        var root = rig.Add("crane", null, Vector3.Zero, legs);

        var torso = new ModelBuilder("body", 4502);
        torso.Blob(V(0, 0, 0), V(0.34f, 0.3f, 0.55f), White, 0.05f);
        // The black tail plumes droop over the back.
        for (int i = 0; i < 5; i++)
            torso.Blob(V((i - 2) * 0.08f, -0.05f - MathF.Abs(i - 2) * 0.03f, -0.55f), V(0.08f, 0.12f, 0.28f), Black, 0.08f, 0);
        var body = rig.Add("body", root, V(0, 1.5f, 0), torso);

        var neckPart = new ModelBuilder("neck", 4503);
        var neckTop = V(0, 1.05f, 0.28f);
        for (int i = 0; i < 8; i++)
        {
            float u = (i + 0.5f) / 8;
            var p = V(0, neckTop.Y * u, 0.05f + MathF.Sin(u * MathF.PI) * 0.16f + neckTop.Z * u * u);
            neckPart.Blob(p, V(0.07f, 0.09f, 0.07f), u > 0.35f ? Black : White, 0.03f, 0);
        }
        neckPart.Blob(neckTop + V(0, 0.04f, 0.05f), V(0.09f, 0.085f, 0.13f), White, 0.03f, 0);
        neckPart.Blob(neckTop + V(0, 0.12f, 0.04f), V(0.06f, 0.03f, 0.07f), Crown, 0.02f, 0);
        var beakBase = neckTop + V(0, 0.02f, 0.14f);
        var beakTip = beakBase + V(0, -0.05f, 0.34f);
        var beak = C(0xB8, 0xA0, 0x6A);
        var up = V(0, 0.03f, 0);
        var side = V(0.03f, 0, 0);
        neckPart.Tri(beakBase + up, beakBase - side, beakTip, beak, beakBase + V(0, -0.01f, 0.1f));
        neckPart.Tri(beakBase + up, beakBase + side, beakTip, beak, beakBase + V(0, -0.01f, 0.1f));
        neckPart.Tri(beakBase - side, beakBase + side, beakTip, beak, beakBase + V(0, 0.02f, 0.1f));
        var neck = rig.Add("neck", body, V(0, 0.12f, 0.42f), neckPart);

        var wings = new Rig.Bone[2];
        for (int w = 0; w < 2; w++)
        {
            float s = w == 0 ? -1f : 1f;
            var wing = new ModelBuilder(w == 0 ? "wing_l" : "wing_r", 4504 + w);
            wing.Blob(V(s * 0.12f, 0, -0.08f), V(0.12f, 0.22f, 0.5f), White, 0.05f);
            wing.Blob(V(s * 0.16f, -0.04f, -0.52f), V(0.09f, 0.16f, 0.26f), Black, 0.06f, 0);
            wings[w] = rig.Add(wing.Name, body, V(s * 0.26f, 0.08f, 0), wing);
        }

        var idle = rig.Clip(CraneIdle);
        foreach (var (t, breathe, nod) in new[] { (0f, 0f, 0f), (0.6f, 0.035f, 0.08f), (1.2f, 0f, 0f), (1.8f, -0.02f, -0.06f), (2.4f, 0f, 0f) })
        {
            idle(body).Positions[t] = V(0, 1.5f + breathe, 0);
            idle(neck).Rotations[t] = Pitch(nod);
        }

        var hit = rig.Clip(CraneAttacked);
        foreach (var (t, jump, spread, recoil) in new[] { (0f, 0f, 0f, 0f), (0.12f, 0.3f, 1.2f, -0.45f), (0.3f, 0.15f, 0.9f, -0.3f), (0.5f, 0.05f, 1.1f, -0.15f), (0.8f, 0f, 0f, 0f) })
        {
            hit(body).Positions[t] = V(0, 1.5f + jump, -jump * 0.4f);
            hit(neck).Rotations[t] = Pitch(recoil);
            hit(wings[0]).Rotations[t] = Roll(-spread);
            hit(wings[1]).Rotations[t] = Roll(spread);
        }
        return rig.Write();
    }

    /// <summary>Where the bow's string meets the limbs' tips and the arrow's nock, per pose.</summary>
    const float Half = 0.11f, LimbLength = 1.0f, Recurve = 0.3f;
    public const float RestNock = -0.3f, DrawnNock = -0.85f;

    /// <summary>A lacquered bow lying level, its limbs along x, shooting along +z, with its string on two nodes.</summary>
    public static byte[] Bow()
    {
        var rig = new Rig("bow");
        var grip = new ModelBuilder("grip", 4601);
        grip.Box(V(-Half, -0.06f, -0.07f), V(Half, 0.06f, 0.07f), C(0x3A, 0x2A, 0x22));
        grip.Box(V(-Half * 0.4f, -0.065f, -0.075f), V(Half * 0.4f, 0.065f, 0.075f), Gold);
        var root = rig.Add("bow", null, Vector3.Zero, grip);

        var limbs = new Rig.Bone[2];
        for (int l = 0; l < 2; l++)
        {
            float s = l == 0 ? -1f : 1f;
            var limb = new ModelBuilder(l == 0 ? "limb_l" : "limb_r", 4602 + l);
            const int pieces = 9;
            for (int i = 0; i < pieces; i++)
            {
                float u0 = i / (float)pieces, u1 = (i + 1) / (float)pieces;
                var a = LimbPoint(s, u0);
                var b = LimbPoint(s, u1);
                var mid = (a + b) / 2;
                float yaw = MathF.Atan2(b.X - a.X, b.Z - a.Z);
                float len = Vector3.Distance(a, b) / 2 + 0.01f;
                float thick = 0.05f * (1f - 0.45f * u0);
                var colour = i == 0 || i == pieces - 1 ? Gold : Lacquer;
                limb.At(mid, yaw * 180f / MathF.PI, 1, () => limb.Box(V(-thick, -thick * 0.7f, -len), V(thick, thick * 0.7f, len), colour));
            }
            limbs[l] = rig.Add(limb.Name, root, V(s * Half, 0, 0), limb);
        }

        var strings = new Rig.Bone[2];
        for (int l = 0; l < 2; l++)
        {
            var cord = new ModelBuilder(l == 0 ? "string_l" : "string_r", 4604 + l) { Wobble = 0 };
            cord.Box(V(-0.012f, -0.012f, 0), V(0.012f, 0.012f, 1f), WallWhite, bottom: true);
            var (p, q, scale) = StringPose(l, 0, RestNock);
            strings[l] = rig.Add(cord.Name, root, p, cord, q);
        }

        // Drawing bends the limbs back as the string comes to the cheek; loosing snaps it past rest and back.
        void Key(Func<Rig.Bone, Rig.Track> clip, float t, float bend, float nock)
        {
            for (int l = 0; l < 2; l++)
            {
                float s = l == 0 ? -1f : 1f;
                clip(limbs[l]).Rotations[t] = Yaw(-s * bend);
                var (p, q, scale) = StringPose(l, bend, nock);
                clip(strings[l]).Positions[t] = p;
                clip(strings[l]).Rotations[t] = q;
                clip(strings[l]).Scales[t] = V(1, 1, scale);
            }
        }
        var ready = rig.Clip(BowReady);
        Key(ready, 0, 0, RestNock);
        Key(ready, 0.2f, 0.16f, -0.7f);
        Key(ready, 0.35f, 0.22f, DrawnNock);
        var fire = rig.Clip(BowFire);
        Key(fire, 0, 0.22f, DrawnNock);
        Key(fire, 0.06f, -0.05f, RestNock + 0.1f);
        Key(fire, 0.14f, 0.03f, RestNock - 0.04f);
        Key(fire, 0.25f, 0, RestNock);
        return rig.Write();
    }

    /// <summary>A point along a limb from its root (0) to its tip (1), in the limb's own space: out along x, curving back.</summary>
    static Vector3 LimbPoint(float side, float u) => V(side * LimbLength * u, 0, -Recurve * u * u);

    /// <summary>One half of the string: from the tip of a limb bent by <paramref name="bend"/> to the nock.</summary>
    static (Vector3 Position, Quaternion Rotation, float Length) StringPose(int limb, float bend, float nock)
    {
        float s = limb == 0 ? -1f : 1f;
        var tip = V(s * Half, 0, 0) + Vector3.Transform(LimbPoint(s, 1), Yaw(-s * bend));
        var d = V(0, 0, nock) - tip;
        return (tip, Yaw(MathF.Atan2(d.X, d.Z)), d.Length());
    }

    /// <summary>An arrow, nock at the origin: a wooden shaft, an iron head, red and white flights.</summary>
    public static byte[] Arrow()
    {
        var m = new ModelBuilder("arrow", 4701);
        // A pale bamboo shaft, so the arrow shows over dark ground and water alike.
        m.Box(V(-0.025f, -0.025f, 0), V(0.025f, 0.025f, 1.15f), C(0xF0, 0xE2, 0xB0), bottom: true);
        var iron = C(0x4A, 0x4F, 0x57);
        var b = 1.15f;
        var tip = V(0, 0, 1.42f);
        var corners = new[] { V(-0.07f, 0, b), V(0, 0.05f, b), V(0.07f, 0, b), V(0, -0.05f, b) };
        for (int i = 0; i < 4; i++) m.Tri(corners[i], corners[(i + 1) % 4], tip, iron, V(0, 0, b + 0.05f));
        m.Quad(corners[0], corners[1], corners[2], corners[3], iron, V(0, 0, b + 0.1f));
        for (int f = 0; f < 3; f++)
        {
            float a = f * MathF.Tau / 3;
            var dir = V(MathF.Sin(a), MathF.Cos(a), 0);
            var colour = f == 0 ? Crown : White;
            var p0 = dir * 0.02f + V(0, 0, 0.04f);
            var p1 = dir * 0.02f + V(0, 0, 0.36f);
            var p2 = dir * 0.11f + V(0, 0, 0.1f);
            var p3 = dir * 0.1f + V(0, 0, 0.02f);
            var normal = Vector3.Cross(dir, Vector3.UnitZ);
            m.Quad(p0, p1, p2, p3, colour, V(0, 0, 0.2f) + normal);
            m.Quad(p0, p1, p2, p3, colour, V(0, 0, 0.2f) - normal);
        }
        var rig = new Rig("arrow");
        rig.Add("arrow", null, Vector3.Zero, m);
        return rig.Write();
    }
}
