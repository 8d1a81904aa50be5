using System.Numerics;
using static ParkModels.GardenParts;
using static ParkModels.Palette;

namespace ParkModels;

/// <summary>
/// The three portal worlds. Each model has the same named parts, which the app wires up by name: "sky" (an unlit
/// dome seen from within, in a material of its own), "world" (the lit scenery), "glow" (unlit things that shine by themselves), "door" (the
/// frame round an opening of <see cref="DoorWidth"/> × <see cref="DoorHeight"/> at the origin, its front towards +z),
/// "switch_movie" and "switch_barrage" (the two signs the visitor taps) and "screen" (the video's stand; the picture
/// itself hangs <see cref="ScreenCentre"/> above it). The world lies on the door's front side (+z), where the visitor
/// stands once through.
/// </summary>
public static class PortalWorlds
{
    public const float DoorWidth = 1.2f, DoorHeight = 2.2f;
    public const float SkyRadius = 48f;
    /// <summary>The sky dome's own material, which the app draws after the world (see the dome's summary).</summary>
    public const string SkyMaterial = "sky";
    /// <summary>The video picture's centre in the screen node's coordinates, and its size.</summary>
    public static readonly Vector3 ScreenCentre = new(0, 2.1f, 0.0f);
    public static readonly Vector2 ScreenSize = new(1.92f, 1.08f);
    /// <summary>Where the screen stands, turned towards the path in from the door.</summary>
    static readonly Vector3 ScreenAt = new(-2.6f, 0, 6.2f);
    const float ScreenYaw = -32;

    /// <summary>The world is built round this point, a few steps past the door.</summary>
    static readonly Vector3 Heart = new(0, 0, 9);

    public static readonly string[] Suffixes = ["afanda", "lc", "shuinichang"];

    sealed record Look(Vector4 Zenith, Vector4 Horizon, Vector4 Below, Vector4 Frame, Vector4 Trim, Vector4 Sign);

    static Vector4 C(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static ModelBuilder[] Build(string suffix)
    {
        int seed = 4000 + Math.Max(0, Array.IndexOf(Suffixes, suffix)) * 10;
        var sky = new ModelBuilder("sky", seed) { Unlit = true, OwnMaterial = SkyMaterial, Wobble = 0.015f };
        var world = new ModelBuilder("world", seed + 1);
        var glow = new ModelBuilder("glow", seed + 2) { Unlit = true, Wobble = 0.04f };
        var door = new ModelBuilder("door", seed + 3) { Wobble = 0.03f };
        var movie = new ModelBuilder("switch_movie", seed + 4) { Wobble = 0.02f };
        var barrage = new ModelBuilder("switch_barrage", seed + 5) { Wobble = 0.02f };
        var place = Matrix4x4.CreateRotationY(ScreenYaw * MathF.PI / 180) * Matrix4x4.CreateTranslation(ScreenAt);
        var screen = new ModelBuilder("screen", seed + 6) { Wobble = 0.02f, NodeMatrix = place };
        // An empty node where the picture hangs, scaled to its size: the app hangs the video there.
        var picture = new ModelBuilder("video", seed + 7) { NodeMatrix = Matrix4x4.CreateScale(ScreenSize.X, ScreenSize.Y, 1) * Matrix4x4.CreateTranslation(ScreenCentre) * place };
        var look = suffix switch
        {
            "afanda" => new Look(C(0x0C, 0x0A, 0x26), C(0x3A, 0x2A, 0x66), C(0x12, 0x10, 0x22), C(0x8E, 0x88, 0xAE), C(0x6F, 0xF0, 0xE8), C(0x2C, 0x2A, 0x3C)),
            "lc" => new Look(C(0x4F, 0x8F, 0xE0), C(0xE8, 0xF1, 0xF6), C(0xF4, 0xF6, 0xF8), C(0xF3, 0xEE, 0xE0), C(0xB5, 0x45, 0x2F), C(0x9A, 0x6B, 0x45)),
            _ => new Look(C(0x24, 0x2E, 0x66), C(0xFF, 0xB8, 0x78), C(0x6A, 0x4A, 0x38), C(0xB5, 0x45, 0x2F), C(0xD9, 0xAE, 0x5C), C(0x7A, 0x4A, 0x2E)),
        };
        Dome(sky, look);
        switch (suffix)
        {
            case "afanda": Grotto(world, glow, sky); break;
            case "lc": CloudGardens(world, glow, sky); break;
            default: DomeHall(world, glow, sky); break;
        }
        Door(door, glow, look, suffix);
        Sign(movie, glow, V(-1.4f, 0, 4.4f), -20, look, film: true);
        Sign(barrage, glow, V(1.4f, 0, 4.4f), 20, look, film: false);
        Screen(screen, look);
        return [sky, world, glow, door, movie, barrage, screen, picture];
    }

    /// <summary>
    /// A sphere round the heart whose faces look inwards, painted from the zenith down to the horizon and below. The app
    /// draws it after the world, so only the pixels the world leaves open are shaded; at most about 60 m from a visitor
    /// in the world, it lies well inside the camera's far plane.
    /// </summary>
    static void Dome(ModelBuilder m, Look look)
    {
        const int rings = 18, sides = 36;
        Vector3 P(int ring, int side)
        {
            float polar = ring * MathF.PI / rings, a = side * MathF.Tau / sides;
            return Heart + new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a)) * SkyRadius;
        }
        for (int r = 0; r < rings; r++)
        {
            // Height of the band's middle: 1 at the zenith, 0 at the horizon, below it the ground's haze.
            float h = MathF.Cos((r + 0.5f) * MathF.PI / rings);
            var colour = h >= 0 ? Vector4.Lerp(look.Horizon, look.Zenith, MathF.Pow(h, 0.6f)) : Vector4.Lerp(look.Horizon, look.Below, MathF.Min(1, -h * 4));
            for (int s = 0; s < sides; s++)
            {
                var outward = Heart + (P(r, s) + P(r + 1, s + 1) - 2 * Heart) * 2;
                m.Quad(P(r, s), P(r, s + 1), P(r + 1, s + 1), P(r + 1, s), colour, outward);
            }
        }
    }

    /// <summary>A small flat shape on the inside of the dome (a star, the sun, a spore of light).</summary>
    static void Speck(ModelBuilder sky, float bearingDeg, float elevationDeg, float size, Vector4 colour, int points = 4)
    {
        float b = bearingDeg * MathF.PI / 180, e = elevationDeg * MathF.PI / 180;
        var dir = new Vector3(MathF.Cos(e) * MathF.Sin(b), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(b));
        var centre = Heart + dir * (SkyRadius - 0.5f);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        if (float.IsNaN(right.X)) right = Vector3.UnitX;
        var up = Vector3.Cross(dir, right);
        int n = points * 2;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            float r0 = i % 2 == 0 ? size : size * 0.45f, r1 = i % 2 == 0 ? size * 0.45f : size;
            if (points <= 2) r0 = r1 = size;
            var p0 = centre + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * r0;
            var p1 = centre + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * r1;
            sky.Tri(centre, p0, p1, colour, centre + dir);
        }
    }

    // ---- the door, the signs and the screen ----

    static void Door(ModelBuilder m, ModelBuilder glow, Look look, string suffix)
    {
        float w = DoorWidth / 2, h = DoorHeight, t = 0.16f, d = 0.14f;
        m.Box(V(-w - t, 0, -d), V(-w, h, d), look.Frame, bottom: true);
        m.Box(V(w, 0, -d), V(w + t, h, d), look.Frame, bottom: true);
        m.Box(V(-w - t - 0.08f, h, -d - 0.04f), V(w + t + 0.08f, h + 0.2f, d + 0.04f), look.Frame, bottom: true);
        // Plinths under the posts and a crest over the lintel, in the world's own manner.
        m.Box(V(-w - t - 0.06f, 0, -d - 0.06f), V(-w + 0.04f, 0.18f, d + 0.06f), look.Sign);
        m.Box(V(w - 0.04f, 0, -d - 0.06f), V(w + t + 0.06f, 0.18f, d + 0.06f), look.Sign);
        switch (suffix)
        {
            case "afanda":
                // Rough stone posts grown over with glowing moss, a keystone crystal.
                for (int i = 0; i < 6; i++)
                {
                    float y = 0.3f + i * 0.36f;
                    m.Blob(V(-w - t / 2, y, 0), V(0.13f, 0.16f, 0.12f), Vector4.Lerp(look.Frame, StoneDark, i % 2 * 0.5f), 0.3f, 0);
                    m.Blob(V(w + t / 2, y + 0.18f, 0), V(0.13f, 0.16f, 0.12f), Vector4.Lerp(look.Frame, StoneDark, (i + 1) % 2 * 0.5f), 0.3f, 0);
                }
                glow.Column(V(0, h + 0.18f, 0), 0.1f, 0.42f, 5, look.Trim, 0);
                glow.Blob(V(-w - t / 2, 1.2f, d + 0.02f), V(0.1f, 0.3f, 0.03f), look.Trim, 0.25f);
                glow.Blob(V(w + t / 2, 0.7f, d + 0.02f), V(0.1f, 0.25f, 0.03f), C(0xB0, 0x8C, 0xFF), 0.25f);
                break;
            case "lc":
                // A moon gate's feel: white posts, a red tiled cap with upturned ends.
                m.Box(V(-w - t - 0.2f, h + 0.2f, -d - 0.12f), V(w + t + 0.2f, h + 0.3f, d + 0.12f), look.Trim);
                m.Box(V(-w - t - 0.3f, h + 0.3f, -d - 0.06f), V(-w - t - 0.1f, h + 0.42f, d + 0.06f), look.Trim);
                m.Box(V(w + t + 0.1f, h + 0.3f, -d - 0.06f), V(w + t + 0.3f, h + 0.42f, d + 0.06f), look.Trim);
                glow.Blob(V(0, h + 0.1f, d + 0.08f), V(0.14f, 0.14f, 0.03f), Gold, 0.02f);
                break;
            default:
                // Lacquered posts with gold bands and a felt-tent crest.
                for (int i = 0; i < 3; i++)
                {
                    float y = 0.5f + i * 0.7f;
                    m.Box(V(-w - t - 0.02f, y, -d - 0.02f), V(-w + 0.02f, y + 0.08f, d + 0.02f), look.Trim);
                    m.Box(V(w - 0.02f, y, -d - 0.02f), V(w + t + 0.02f, y + 0.08f, d + 0.02f), look.Trim);
                }
                m.Cone(V(0, h + 0.2f, 0), 0.34f, 0.36f, 8, White);
                glow.Blob(V(0, h + 0.62f, 0), V(0.07f, 0.07f, 0.07f), look.Trim, 0.02f, 0);
                break;
        }
    }

    /// <summary>A sign on a post the visitor can tap, its node standing at the post's foot: a film frame with a play mark, or a speech bubble.</summary>
    static void Sign(ModelBuilder m, ModelBuilder glow, Vector3 at, float yaw, Look look, bool film)
    {
        m.NodeMatrix = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180) * Matrix4x4.CreateTranslation(at);
        m.Column(V(0, 0, 0), 0.05f, 1.0f, 6, look.Sign);
        m.Box(V(-0.32f, 1.0f, -0.05f), V(0.32f, 1.5f, 0.05f), look.Sign, bottom: true);
        m.Box(V(-0.27f, 1.05f, -0.06f), V(0.27f, 1.45f, -0.05f), film ? C(0x22, 0x22, 0x2A) : White);
        glow.At(at, yaw, 1, () =>
        {
            if (film)
            {
                // A play mark pointing to the visitor's right (the world's −x), facing the visitor who comes through the door (−z).
                glow.Tri(V(0.08f, 1.15f, -0.07f), V(0.08f, 1.35f, -0.07f), V(-0.12f, 1.25f, -0.07f), C(0xFF, 0x6E, 0x5A), V(0, 1.25f, 0));
            }
            else
            {
                glow.Quad(V(-0.18f, 1.16f, -0.07f), V(0.18f, 1.16f, -0.07f), V(0.18f, 1.38f, -0.07f), V(-0.18f, 1.38f, -0.07f), C(0x6E, 0xC8, 0xFF), V(0, 1.27f, 0));
                glow.Tri(V(0.1f, 1.16f, -0.07f), V(0.0f, 1.16f, -0.07f), V(0.14f, 1.08f, -0.07f), C(0x6E, 0xC8, 0xFF), V(0, 1.2f, 0));
            }
        });
    }

    /// <summary>The video's stand: two legs and a frame round the picture, which faces −z.</summary>
    static void Screen(ModelBuilder m, Look look)
    {
        float w = ScreenSize.X / 2, h = ScreenSize.Y / 2, y = ScreenCentre.Y, b = 0.08f;
        m.Box(V(-w - 0.3f, 0, -0.06f), V(-w - 0.2f, y - h, 0.06f), look.Sign);
        m.Box(V(w + 0.2f, 0, -0.06f), V(w + 0.3f, y - h, 0.06f), look.Sign);
        m.Box(V(-w - b, y - h - b, 0.02f), V(w + b, y + h + b, 0.14f), Vector4.Lerp(look.Sign, Black, 0.5f), bottom: true);
        m.Box(V(-w - 0.32f, y - h - b - 0.04f, -0.02f), V(w + 0.32f, y - h - b + 0.02f, 0.16f), look.Sign);
    }

    // ---- 浮石地宫: a grotto of floating stones and glowing moss ----

    static void Grotto(ModelBuilder m, ModelBuilder glow, ModelBuilder sky)
    {
        var stone = C(0x55, 0x50, 0x72);
        var stoneLight = C(0x7C, 0x76, 0x9A);
        var moss = C(0x5E, 0xF2, 0xC8);
        var violet = C(0xB6, 0x8C, 0xFF);
        var amber = C(0xFF, 0xC8, 0x6A);
        // Spores of light on the cave's far dark.
        for (int i = 0; i < 90; i++)
            Speck(sky, m.Noise.Range(0, 360), m.Noise.Range(4, 80), m.Noise.Range(0.12f, 0.35f), i % 3 == 0 ? violet : i % 3 == 1 ? moss : amber, 4);
        // The floor: dark stone with a paler path from the door to the heart.
        m.Disc(V(0, -0.02f, 9), 30, 40, C(0x24, 0x22, 0x32), a => 30 + MathF.Sin(a * 5) * 2);
        m.Wobble = 0.12f;
        m.Strip([V(0, 0.0f, -1), V(0.3f, 0, 3), V(-0.4f, 0, 6), V(0, 0, 9)], 1.6f, stoneLight, 0.005f);
        m.Wobble = 0.07f;
        // A glowing pool at the heart, ringed with rocks.
        glow.Disc(V(0, 0.01f, 10), 2.6f, 28, C(0x2E, 0xC8, 0xD8), a => 2.6f + MathF.Sin(a * 3) * 0.4f);
        glow.Disc(V(0, 0.015f, 10), 1.6f, 24, C(0x9C, 0xFF, 0xF0), a => 1.6f + MathF.Sin(a * 3) * 0.25f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            Rock(m, V(MathF.Cos(a) * 3, 0, 10 + MathF.Sin(a) * 3), m.Noise.Range(0.3f, 0.6f), stoneLight);
        }
        // Stalagmites and tall rock walls round the rim, so the world reads as a cave.
        for (int i = 0; i < 40; i++)
        {
            float a = i * MathF.Tau / 40 + m.Noise.Range(-0.05f, 0.05f);
            float r = m.Noise.Range(14, 19);
            float tall = m.Noise.Range(3, 9);
            var at = V(MathF.Cos(a) * r, 0, 9 + MathF.Sin(a) * r);
            m.Column(at, m.Noise.Range(0.9f, 1.8f), tall, 6, Vector4.Lerp(stone, stoneLight, m.Noise.Next() * 0.6f), m.Noise.Range(0.05f, 0.4f));
            if (i % 3 == 0) glow.Blob(at + V(0, tall * 0.3f, 0) - Vector3.Normalize(at - Heart) * 0.9f, V(0.5f, 0.8f, 0.5f), i % 2 == 0 ? moss : violet, 0.3f, 0);
        }
        // Floating stones: rough boulders with glowing moss on their tops and stalactite bellies.
        (Vector3 at, float size)[] floating =
        [
            (V(-5.5f, 4.5f, 8), 1.6f), (V(4.5f, 6.5f, 12), 2.0f), (V(-1.5f, 9.5f, 17), 2.6f), (V(7, 3.2f, 5), 1.0f),
            (V(-7.5f, 6.5f, 13), 1.9f), (V(2.4f, 3.4f, 6.5f), 0.6f), (V(-3.2f, 2.9f, 4.5f), 0.5f), (V(9, 8, 15), 2.4f),
            (V(-10, 9, 6), 2.0f), (V(0.5f, 11, 9), 1.5f), (V(-4.5f, 5, -3), 1.4f), (V(5, 5.5f, -4), 1.8f), (V(0, 7.5f, -7), 2.2f),
        ];
        foreach (var (at, size) in floating)
        {
            m.Blob(at, V(1.2f, 0.55f, 1.0f) * size, Vector4.Lerp(stone, stoneLight, m.Noise.Next() * 0.5f), 0.28f);
            m.Cone(at - V(0, size * 0.15f, 0), size * 0.55f, -size * 0.9f, 6, stoneLight);
            glow.Blob(at + V(0, size * 0.42f, 0), V(1.0f, 0.14f, 0.85f) * size, moss, 0.2f);
            for (int k = 0; k < 3; k++)
            {
                float a = k * 2.1f + size;
                glow.Column(at + V(MathF.Cos(a) * size * 0.6f, -size * 0.4f - 0.9f, MathF.Sin(a) * size * 0.5f), 0.025f, 0.9f, 3, moss, 0.04f);
            }
        }
        // Crystal clusters and glowing mushrooms on the floor.
        (Vector3 at, Vector4 colour)[] crystals =
        [
            (V(-3.5f, 0, 6), violet), (V(3.8f, 0, 7.5f), moss), (V(-6, 0, 11), moss), (V(6.5f, 0, 12), violet),
            (V(-2, 0, 14), amber), (V(2.5f, 0, 15.5f), violet), (V(-4, 0, -2), moss), (V(4, 0, -2.5f), violet),
        ];
        foreach (var (at, colour) in crystals)
        {
            for (int k = 0; k < 5; k++)
            {
                float a = k * 1.3f;
                var foot = at + V(MathF.Cos(a) * 0.35f, 0, MathF.Sin(a) * 0.35f);
                glow.Column(foot, 0.14f, 0.6f + k * 0.25f, 5, Vector4.Lerp(colour, White, k * 0.08f), 0.0f);
            }
        }
        for (int i = 0; i < 16; i++)
        {
            float a = m.Noise.Range(0, MathF.Tau), r = m.Noise.Range(3.2f, 12);
            var at = V(MathF.Cos(a) * r, 0, 9 + MathF.Sin(a) * r);
            if (MathF.Abs(at.X) < 1.2f && at.Z < 9) continue;
            float s = m.Noise.Range(0.3f, 0.7f);
            m.Column(at, 0.06f * s * 2, 0.7f * s, 5, C(0xE0, 0xD8, 0xC8));
            glow.Blob(at + V(0, 0.75f * s, 0), V(0.45f, 0.2f, 0.45f) * s, i % 2 == 0 ? amber : moss, 0.05f);
        }
    }

    // ---- 城市展园: the seven gardens on islands above the clouds ----

    static void CloudGardens(ModelBuilder m, ModelBuilder glow, ModelBuilder sky)
    {
        // The sun low in the west and a few high clouds on the dome.
        Speck(sky, 250, 32, 3.2f, C(0xFF, 0xF4, 0xD0), 2);
        Speck(sky, 250, 32, 4.6f, C(0xFF, 0xF8, 0xE6), 2);
        for (int i = 0; i < 14; i++)
        {
            float b = m.Noise.Range(0, 360), e = m.Noise.Range(18, 48);
            for (int k = 0; k < 4; k++) Speck(sky, b + k * 2.2f, e + MathF.Sin(k) * 0.8f, m.Noise.Range(1.4f, 2.6f), C(0xFF, 0xFF, 0xFF), 2);
        }
        // A sea of clouds all round, the lawn island floating on it.
        var cloud = C(0xFA, 0xFB, 0xFD);
        var cloudShade = C(0xDD, 0xE6, 0xF0);
        for (int i = 0; i < 70; i++)
        {
            float a = m.Noise.Range(0, MathF.Tau), r = m.Noise.Range(13, 34);
            var at = V(MathF.Cos(a) * r, m.Noise.Range(-2.6f, -1.2f), 9 + MathF.Sin(a) * r);
            m.Blob(at, V(m.Noise.Range(2.5f, 5), m.Noise.Range(0.9f, 1.6f), m.Noise.Range(2.5f, 5)), i % 3 == 0 ? cloudShade : cloud, 0.12f);
        }
        // The island: a lawn with a rocky underside, the lake at its heart.
        m.At(V(0, 0, 9), () => Island(m, 12.5f));
        m.Cone(V(0, -0.6f, 9), 11.5f, -7, 14, C(0x8B, 0x6B, 0x43));
        m.Disc(V(0, 0.03f, 11), 4.2f, 36, Water, a => 4.2f + MathF.Sin(a * 2) * 0.7f);
        m.Disc(V(0, 0.04f, 11), 2.6f, 30, WaterDeep, a => (4.2f + MathF.Sin(a * 2) * 0.7f) * 0.6f);
        Path(m, [V(0, 0.02f, -1), V(0.2f, 0.02f, 3), V(-0.6f, 0.02f, 5.5f), V(-3.5f, 0.02f, 7.5f)]);
        // Seven small gardens round the lake like pieces on a board, each with its own landmark.
        var roofs = new[] { Tile, Lacquer, TileLight, Gold, Tile, Lacquer, TileLight };
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.PI * (0.05f + i * 0.15f) + MathF.PI * 0.0f;
            var at = V(MathF.Cos(a) * 7.6f, 0, 11 + MathF.Sin(a) * 7.6f);
            m.At(at, i * 40, 1, () =>
            {
                m.Column(V(0, 0, 0), 1.5f, 0.22f, 10, Stone, cap: GrassDark);
                switch (i % 4)
                {
                    case 0: m.At(V(0, 0.22f, 0), 0, 0.55f, () => Pavilion(m, 6, 1.6f, 2.0f, roofs[i])); break;
                    case 1: m.At(V(0, 0.22f, 0), 0, 0.45f, () => Hall(m, 2.6f, 1.8f, 1.6f, roofs[i])); break;
                    case 2: Pine(m, V(0, 0.22f, 0), 0.9f); Rock(m, V(0.7f, 0.22f, 0.4f), 0.35f); break;
                    default: Willow(m, V(0, 0.22f, 0), 0.7f); Tree(m, V(0.7f, 0.22f, -0.3f), 0.45f, Blossom); break;
                }
            });
        }
        // Trees and flowering shrubs along the island's edge, lanterns by the path.
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.Tau / 18 + 0.1f;
            var at = V(MathF.Cos(a) * 11f, 0, 9 + MathF.Sin(a) * 11f);
            if (MathF.Abs(at.X) < 2.5f && at.Z < 3) continue;
            if (i % 3 == 0) Pine(m, at, m.Noise.Range(0.9f, 1.3f));
            else Tree(m, at, m.Noise.Range(0.7f, 1.1f), i % 3 == 1 ? Leaf : Blossom);
        }
        foreach (var x in new[] { -2.2f, 2.2f })
            for (int k = 0; k < 2; k++)
                m.At(V(x, 0, 6.5f + k * 3f), 0, 0.8f, () => Lantern(m, 1.4f));
        // Kites and birds' specks in the air over the lake.
        glow.At(V(-3, 6, 13), 20, 1, () => glow.Quad(V(0, -0.5f, 0), V(0.4f, 0, 0), V(0, 0.6f, 0), V(-0.4f, 0, 0), Lacquer, V(0, 0, 0.5f)));
        glow.At(V(4, 7.5f, 15), -15, 1, () => glow.Quad(V(0, -0.5f, 0), V(0.4f, 0, 0), V(0, 0.6f, 0), V(-0.4f, 0, 0), Gold, V(0, 0, 0.5f)));
    }

    // ---- 主展馆: a felt tent growing, ring by ring, into the domed main hall ----

    static void DomeHall(ModelBuilder m, ModelBuilder glow, ModelBuilder sky)
    {
        var felt = C(0xF4, 0xEC, 0xDA);
        var red = C(0xB5, 0x45, 0x2F);
        var steppe = C(0xB8, 0xB0, 0x6A);
        var gold = Gold;
        // Evening stars over the dome, and the low sun.
        for (int i = 0; i < 60; i++) Speck(sky, m.Noise.Range(0, 360), m.Noise.Range(40, 85), m.Noise.Range(0.1f, 0.28f), C(0xFF, 0xF6, 0xE0), 4);
        Speck(sky, 90, 6, 3.5f, C(0xFF, 0xE2, 0xA8), 2);
        // The steppe, a paved circle under the dome and the path in.
        m.Disc(V(0, -0.02f, 9), 34, 40, steppe, a => 34 + MathF.Sin(a * 7) * 1.5f);
        m.Disc(V(0, 0.0f, 10), 13, 48, Sand);
        m.Disc(V(0, 0.005f, 10), 12.2f, 48, Earth);
        m.Disc(V(0, 0.01f, 10), 11.6f, 48, Paving);
        Path(m, [V(0, 0.02f, -2), V(0, 0.02f, 3)], 1.4f);
        // Rings of paving in two tones and a red carpet from the door to the main hall, edged in gold.
        for (int ring = 0; ring < 5; ring++) m.Disc(V(0, 0.012f + ring * 0.004f, 10), 11f - ring * 2.1f, 48, ring % 2 == 0 ? Sand : Paving);
        m.Strip([V(0, 0.02f, -0.5f), V(0, 0.02f, 10)], 1.5f, gold, 0.02f);
        m.Strip([V(0, 0.02f, -0.5f), V(0, 0.02f, 10)], 1.2f, red, 0.026f);
        // The dome: ribs of gold from the rim to a crown ring high above, the crown glowing.
        const int ribs = 16;
        for (int i = 0; i < ribs; i++)
        {
            float a = i * MathF.Tau / ribs;
            // The dome stays open towards the door, so the ribs never stand in its way.
            if (MathF.Sin(a) < -0.8f) continue;
            var points = new List<Vector3>();
            for (int k = 0; k <= 10; k++)
            {
                float polar = k / 10f * MathF.PI / 2 * 0.92f;
                points.Add(V(MathF.Cos(a) * MathF.Cos(polar) * 13, MathF.Sin(polar) * 11, 10 + MathF.Sin(a) * MathF.Cos(polar) * 13));
            }
            for (int k = 0; k + 1 < points.Count; k++) Beam(m, points[k], points[k + 1], 0.14f, gold);
            m.Column(points[0] - V(0, 0.01f, 0), 0.35f, 0.5f, 6, red);
        }
        for (int ring = 1; ring <= 3; ring++)
        {
            float polar = ring / 4f * MathF.PI / 2;
            float r = MathF.Cos(polar) * 13, y = MathF.Sin(polar) * 11;
            for (int i = 0; i < 32; i++)
            {
                float a0 = i * MathF.Tau / 32, a1 = (i + 1) * MathF.Tau / 32;
                Beam(m, V(MathF.Cos(a0) * r, y, 10 + MathF.Sin(a0) * r), V(MathF.Cos(a1) * r, y, 10 + MathF.Sin(a1) * r), 0.08f, gold);
            }
        }
        glow.At(V(0, 10.9f, 10), () => glow.Column(V(0, 0, 0), 1.6f, 0.25f, 16, C(0xFF, 0xE8, 0xB0), 1.2f));
        // Three tents, each larger, spiralling in: the felt yurt, the tent hall, the main hall with its drum.
        (Vector3 at, float scale)[] tents = [(V(-4.5f, 0, 6.5f), 0.7f), (V(4.8f, 0, 8), 1.0f), (V(0, 0, 13), 1.7f)];
        foreach (var (at, s) in tents)
        {
            m.At(at, 0, s, () =>
            {
                m.Column(V(0, 0, 0), 1.8f, 1.3f, 14, felt);
                m.Column(V(0, 0.55f, 0), 1.83f, 0.18f, 14, red);
                m.Column(V(0, 1.3f, 0), 1.95f, 1.0f, 14, felt, 0.35f);
                m.Column(V(0, 1.3f, 0), 1.97f, 0.12f, 14, red, 1.9f);
                m.Column(V(0, 2.3f, 0), 0.35f, 0.2f, 8, gold);
                m.Box(V(-0.35f, 0, -1.86f), V(0.35f, 1.0f, -1.7f), red);
            });
            glow.At(at, 0, s, () => glow.Box(V(-0.28f, 0.06f, -1.88f), V(0.28f, 0.9f, -1.86f), C(0xFF, 0xD0, 0x80)));
        }
        // The main hall's drum rises above its tent.
        m.At(V(0, 0, 13), () =>
        {
            m.Column(V(0, 3.9f, 0), 1.2f, 1.2f, 16, felt);
            m.Column(V(0, 5.1f, 0), 1.35f, 0.9f, 16, gold, 0.2f);
        });
        // Prayer flags from the tents to the dome's ribs, and grass tufts on the steppe.
        var flagColours = new[] { red, gold, C(0x4F, 0x8F, 0xE0), White, C(0x6E, 0x97, 0x5E) };
        for (int line = 0; line < 2; line++)
        {
            var from = line == 0 ? V(-4.5f, 2.2f, 6.5f) : V(4.8f, 3.1f, 8);
            var to = line == 0 ? V(-9, 6, 3) : V(9.5f, 6, 4);
            for (int k = 0; k < 9; k++)
            {
                var p = Vector3.Lerp(from, to, (k + 0.5f) / 9) - V(0, MathF.Sin((k + 0.5f) / 9 * MathF.PI) * 0.6f, 0);
                glow.Tri(p, p + V(0.22f, 0, 0), p + V(0.11f, -0.3f, 0), flagColours[k % 5], p + V(0.11f, -0.1f, 0.3f));
            }
        }
        for (int i = 0; i < 60; i++)
        {
            float a = m.Noise.Range(0, MathF.Tau), r = m.Noise.Range(14, 30);
            var at = V(MathF.Cos(a) * r, 0, 9 + MathF.Sin(a) * r);
            m.Cone(at, m.Noise.Range(0.2f, 0.45f), m.Noise.Range(0.3f, 0.7f), 4, Vector4.Lerp(steppe, GrassDark, m.Noise.Next()));
        }
    }

    /// <summary>A square beam from one point to another.</summary>
    static void Beam(ModelBuilder m, Vector3 a, Vector3 b, float thick, Vector4 colour)
    {
        var along = Vector3.Normalize(b - a);
        var side = Vector3.Cross(along, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, along);
        side *= thick / 2;
        up *= thick / 2;
        var mid = (a + b) / 2;
        Vector3[] ca = [a - side - up, a + side - up, a + side + up, a - side + up];
        Vector3[] cb = [b - side - up, b + side - up, b + side + up, b - side + up];
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            m.Quad(ca[i], ca[j], cb[j], cb[i], colour, mid);
        }
    }
}
