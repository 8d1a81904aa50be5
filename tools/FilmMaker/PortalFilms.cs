using System.Numerics;

namespace ParkFilms;

/// <summary>
/// The portals' short films, painted frame by frame: the grotto's stones floating over a glowing pool, the seven
/// gardens rising one by one on the clouds, and the felt tent growing ring by ring into the domed hall. Each fades
/// in from black and out again, so it loops cleanly.
/// </summary>
public static class PortalFilms
{
    public const int Width = 480, Height = 270, FramesPerSecond = 15;
    public const float Seconds = 8;

    public static readonly string[] Suffixes = ["afanda", "lc", "shuinichang"];

    /// <summary>The film of a portal as MP4 bytes.</summary>
    public static byte[] Mp4(string suffix) => FilmEncoder.Encode(Frames(suffix), Width, Height, FramesPerSecond);

    public static IEnumerable<byte[]> Frames(string suffix)
    {
        int count = (int)(Seconds * FramesPerSecond);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)FramesPerSecond;
            var canvas = new Canvas(Width, Height);
            switch (suffix)
            {
                case "afanda": Grotto(canvas, t); break;
                case "lc": Gardens(canvas, t); break;
                default: Hall(canvas, t); break;
            }
            // Half a second in from black and out again.
            canvas.Fade(1 - Math.Min(1, Math.Min(t, Seconds - t) / 0.5f));
            yield return canvas.Pixels;
        }
    }

    static Vector4 C(int r, int g, int b, float a = 1) => new(r / 255f, g / 255f, b / 255f, a);
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A small deterministic scatter, the same in every frame.</summary>
    static float Hash(int i, int salt) => (MathF.Sin(i * 12.9898f + salt * 78.233f) * 43758.545f) % 1 is var f && f < 0 ? f + 1 : f;

    // ---- 浮石地宫 ----

    static void Grotto(Canvas c, float t)
    {
        c.Gradient(C(0x0C, 0x0A, 0x26), C(0x3A, 0x2A, 0x66));
        // Spores of light drifting up.
        for (int i = 0; i < 60; i++)
        {
            float x = Hash(i, 1) * Width + MathF.Sin(t * 0.7f + i) * 6;
            float y = (Hash(i, 2) * Height - t * (8 + Hash(i, 3) * 14)) % Height;
            if (y < 0) y += Height;
            var colour = i % 3 == 0 ? C(0xB6, 0x8C, 0xFF) : i % 3 == 1 ? C(0x5E, 0xF2, 0xC8) : C(0xFF, 0xC8, 0x6A);
            float twinkle = 0.5f + 0.5f * MathF.Sin(t * 3 + i * 1.7f);
            c.Disc(P(x, y), P(2.2f, 2.2f), colour with { W = 0.5f + 0.5f * twinkle }, 0.9f);
        }
        // Stalagmites far off.
        for (int i = 0; i < 9; i++)
        {
            float x = i * 60 + Hash(i, 4) * 30, h = 80 + Hash(i, 5) * 90;
            c.Polygon([P(x - 26, Height), P(x - 4, Height - h), P(x + 4, Height - h), P(x + 26, Height)], C(0x2A, 0x27, 0x40));
        }
        // The glowing pool, shimmering.
        c.Disc(P(Width / 2f, Height - 24), P(190, 34), C(0x2E, 0xC8, 0xD8), 0.1f);
        c.Disc(P(Width / 2f, Height - 22), P(130 + MathF.Sin(t * 2) * 6, 20), C(0x9C, 0xFF, 0xF0), 0.3f);
        // Floating stones bobbing, moss glowing on top.
        (float x, float y, float r, float phase)[] stones = [(110, 110, 46, 0), (300, 80, 62, 1.3f), (410, 150, 30, 2.1f), (200, 170, 24, 3.3f)];
        foreach (var (x, y, r, phase) in stones)
        {
            float by = y + MathF.Sin(t * 1.2f + phase) * 7;
            c.Polygon([P(x - r * 0.7f, by + r * 0.15f), P(x, by + r * 1.1f), P(x + r * 0.7f, by + r * 0.15f)], C(0x55, 0x50, 0x72));
            c.Disc(P(x, by), P(r, r * 0.42f), C(0x6E, 0x68, 0x8A), 0.05f);
            c.Disc(P(x, by - r * 0.3f), P(r * 0.86f, r * 0.14f), C(0x5E, 0xF2, 0xC8), 0.3f);
            c.Disc(P(x, by - r * 0.3f), P(r * 1.3f, r * 0.5f), C(0x5E, 0xF2, 0xC8, 0.12f), 1);
        }
    }

    // ---- 城市展园 ----

    static void Gardens(Canvas c, float t)
    {
        c.Gradient(C(0x4F, 0x8F, 0xE0), C(0xE8, 0xF1, 0xF6));
        c.Disc(P(400, 60), P(26, 26), C(0xFF, 0xF4, 0xD0), 0.2f);
        c.Disc(P(400, 60), P(46, 46), C(0xFF, 0xF8, 0xE6, 0.3f), 1);
        // Clouds drifting past.
        for (int i = 0; i < 6; i++)
        {
            float x = (Hash(i, 7) * (Width + 200) + t * (10 + i * 3)) % (Width + 200) - 100;
            float y = 40 + Hash(i, 8) * 60;
            for (int k = 0; k < 4; k++) c.Disc(P(x + k * 22, y + MathF.Sin(k * 2.1f) * 6), P(26, 16), C(0xFF, 0xFF, 0xFF, 0.85f), 0.3f);
        }
        // The sea of clouds and the island with its lake.
        for (int k = 0; k < 12; k++) c.Disc(P(k * 44, Height - 10 + MathF.Sin(k + t) * 3), P(40, 26), C(0xFA, 0xFB, 0xFD), 0.2f);
        c.Disc(P(Width / 2f, Height - 50), P(210, 44), C(0x98, 0xAE, 0x74), 0.04f);
        c.Disc(P(Width / 2f, Height - 46), P(90, 16), C(0x8C, 0xB9, 0xBB), 0.1f);
        // Seven gardens rise on their islands one after another, each a roof over its own colour.
        var roofs = new[] { C(0x4A, 0x4F, 0x57), C(0xB5, 0x45, 0x2F), C(0x6A, 0x70, 0x78), C(0xD9, 0xAE, 0x5C), C(0x4A, 0x4F, 0x57), C(0xB5, 0x45, 0x2F), C(0x6A, 0x70, 0x78) };
        for (int i = 0; i < 7; i++)
        {
            float grow = Math.Clamp((t - 0.6f - i * 0.8f) / 0.6f, 0, 1);
            if (grow <= 0) continue;
            float ease = 1 - (1 - grow) * (1 - grow);
            float x = 70 + i * 57, y = Height - 62 - MathF.Sin(i / 6f * MathF.PI) * 18;
            float s = ease;
            c.Disc(P(x, y + 4), P(24 * s, 7 * s), C(0x86, 0xA2, 0x62), 0.1f);
            c.Rect(x - 10 * s, y - 18 * s, 20 * s, 18 * s, C(0xF3, 0xEE, 0xE0));
            c.Polygon([P(x - 17 * s, y - 16 * s), P(x, y - 32 * s), P(x + 17 * s, y - 16 * s)], roofs[i]);
        }
        // A kite on the wind.
        float kx = 120 + MathF.Sin(t * 0.8f) * 20, ky = 70 + MathF.Cos(t * 1.1f) * 8;
        c.Polygon([P(kx, ky - 12), P(kx + 9, ky), P(kx, ky + 14), P(kx - 9, ky)], C(0xB5, 0x45, 0x2F));
    }

    // ---- 主展馆 ----

    static void Hall(Canvas c, float t)
    {
        c.Gradient(C(0x24, 0x2E, 0x66), C(0xFF, 0xB8, 0x78));
        for (int i = 0; i < 40; i++)
        {
            float twinkle = 0.4f + 0.6f * MathF.Abs(MathF.Sin(t * 1.5f + i));
            c.Disc(P(Hash(i, 9) * Width, Hash(i, 10) * Height * 0.45f), P(1.4f, 1.4f), C(0xFF, 0xF6, 0xE0, twinkle), 0.8f);
        }
        c.Disc(P(60, Height - 60), P(30, 30), C(0xFF, 0xE2, 0xA8), 0.2f);
        c.Rect(0, Height - 50, Width, 50, C(0xB8, 0xB0, 0x6A));
        float cx = Width / 2f, ground = Height - 48;
        // The tent grows: its wall, its red band, its roof, then the hall's drum and the dome's ribs over it all.
        float Step(float from) => Math.Clamp((t - from) / 0.8f, 0, 1);
        float wall = Step(0.5f), band = Step(1.4f), roof = Step(2.2f), drum = Step(3.2f), dome = Step(4.2f);
        if (wall > 0) c.Rect(cx - 70, ground - 44 * wall, 140, 44 * wall, C(0xF4, 0xEC, 0xDA));
        if (band > 0) c.Rect(cx - 70, ground - 26, 140 * band, 8, C(0xB5, 0x45, 0x2F));
        if (roof > 0) c.Polygon([P(cx - 78, ground - 44), P(cx - 18, ground - 44 - 34 * roof), P(cx + 18, ground - 44 - 34 * roof), P(cx + 78, ground - 44)], C(0xF4, 0xEC, 0xDA));
        if (roof > 0) c.Rect(cx - 8, ground - 30, 16, 30, C(0xB5, 0x45, 0x2F));
        if (drum > 0) c.Rect(cx - 22, ground - 78 - 26 * drum, 44, 26 * drum, C(0xF4, 0xEC, 0xDA));
        if (drum > 0) c.Polygon([P(cx - 26, ground - 78 - 26 * drum), P(cx, ground - 96 - 26 * drum), P(cx + 26, ground - 78 - 26 * drum)], C(0xD9, 0xAE, 0x5C));
        // The dome's ribs rise from the rim to the crown one after another: meridians seen from the side.
        for (int i = 0; i < 9; i++)
        {
            float share = Math.Clamp(dome * 9 - i, 0, 1);
            if (share <= 0) continue;
            float azimuth = MathF.PI * i / 8;
            for (int k = 0; k <= (int)(20 * share); k++)
            {
                float elevation = MathF.PI / 2 * k / 20;
                var at = P(cx + 170 * MathF.Cos(elevation) * MathF.Cos(azimuth), ground - 150 * MathF.Sin(elevation));
                c.Disc(at, P(2.4f, 2.4f), C(0xD9, 0xAE, 0x5C), 0.3f);
            }
        }
    }
}
