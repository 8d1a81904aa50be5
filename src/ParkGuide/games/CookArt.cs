/*
 * Paints the cooking sprites from simple shapes, without image assets. Each method creates a
 * PixelPainter of fixed size, draws from back to front and returns a named sprite; nothing painted
 * is kept here, so every call paints again. Coordinates are pixels with y growing downwards. Jar
 * and PourFrame choose their drawing by the same pour name and treat any name but "salt" and
 * "vinegar" as water.
 */
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>The cooking game's pictures, painted in code: the iron pot and its lid, the seasoning jars, steam and the pours.</summary>
public static class CookArt
{
    static readonly Color Iron = Color.FromBytes(0x3A, 0x36, 0x33);
    static readonly Color IronLight = Color.FromBytes(0x6B, 0x64, 0x5E);
    static readonly Color Broth = Color.FromBytes(0xC9, 0x8A, 0x4B);

    public static Sprite Pot()
    {
        var p = new PixelPainter(380, 240);
        // The shadow comes first so that the bowl covers its upper part.
        p.Ellipse(new Vector2(190, 198), new Vector2(150, 12), UIStyle.Ink.WithAlpha(0.25f));
        // Handles, the bowl, then the broth seen over the rim.
        p.Box(new Vector2(4, 56), new Vector2(48, 80), 10, Iron);
        p.Box(new Vector2(332, 56), new Vector2(376, 80), 10, Iron);
        // Scaling y by 1.25 flattens a circle of radius 160 to a depth of 128, so the bowl reaches
        // y = 190. The area starts at the centre line, 62, which leaves only the lower half.
        p.Shape(d => Vector2.Distance(new Vector2(d.X, d.Y * 1.25f), new Vector2(190, 62 * 1.25f)) - 160, Iron, 30, 62, 350, 222);
        // The rim spans y 50 to 74 and so hides the bowl's straight cut at 62.
        p.Box(new Vector2(30, 50), new Vector2(350, 74), 12, IronLight);
        p.Ellipse(new Vector2(190, 62), new Vector2(150, 16), Broth);
        p.Ellipse(new Vector2(150, 58), new Vector2(40, 5), Color.White.WithAlpha(0.35f));
        p.Line(new Vector2(70, 100), new Vector2(100, 150), 6, IronLight.WithAlpha(0.5f));
        return p.ToSprite("cook_pot");
    }

    public static Sprite Lid()
    {
        var p = new PixelPainter(320, 150);
        // The upper half of a flattened circle: 150 / 2.2 is about 68, so the dome rises from 136
        // to about 68, where the knob overlaps it. The band drawn next hides the cut at 136.
        p.Shape(d => Vector2.Distance(new Vector2(d.X, d.Y * 2.2f), new Vector2(160, 136 * 2.2f)) - 150, IronLight, 10, 40, 310, 136);
        p.Box(new Vector2(6, 126), new Vector2(314, 144), 8, Iron);
        p.Box(new Vector2(136, 50), new Vector2(184, 80), 10, UIStyle.Seal);
        p.Line(new Vector2(70, 110), new Vector2(110, 80), 5, Color.White.WithAlpha(0.35f));
        return p.ToSprite("cook_lid");
    }

    /// <summary>Salt in a white bowl, vinegar in a dark bottle, water in a blue jug.</summary>
    public static Sprite Jar(string pour)
    {
        var p = new PixelPainter(120, 120);
        p.Disc(new Vector2(60, 60), 58, UIStyle.PaperLight);
        p.Ring(new Vector2(60, 60), 56, 4, UIStyle.PaperEdge);
        switch (pour)
        {
            case "salt":
                p.Ellipse(new Vector2(60, 58), new Vector2(30, 14), Color.FromBytes(0xF4, 0xF2, 0xEC));
                // Drawn after the salt, so the bowl hides the heap below y = 60 and leaves its top
                // showing.
                p.Shape(d => Vector2.Distance(new Vector2(d.X, d.Y * 1.8f), new Vector2(60, 60 * 1.8f)) - 36, Color.FromBytes(0x7E, 0x9C, 0xB6), 22, 60, 98, 90);
                break;
            case "vinegar":
                p.Box(new Vector2(44, 40), new Vector2(76, 94), 10, Color.FromBytes(0x4A, 0x2A, 0x1E));
                p.Box(new Vector2(53, 22), new Vector2(67, 42), 4, Color.FromBytes(0x4A, 0x2A, 0x1E));
                p.Box(new Vector2(48, 56), new Vector2(72, 74), 3, UIStyle.Paper);
                break;
            default:
                p.Box(new Vector2(38, 44), new Vector2(82, 94), 14, Color.FromBytes(0x5B, 0x9B, 0xC8));
                p.Line(new Vector2(82, 56), new Vector2(94, 46), 6, Color.FromBytes(0x5B, 0x9B, 0xC8));
                p.Ellipse(new Vector2(60, 48), new Vector2(20, 5), Color.FromBytes(0xBF, 0xE1, 0xF2));
                break;
        }
        return p.ToSprite("cook_jar_" + pour);
    }

    public static Sprite Steam()
    {
        var p = new PixelPainter(64, 96);
        for (int i = 0; i < 6; i++)
        {
            float t = i / 5f;
            // From first to last puff, y goes from 86 to 16 and the radius from 14 to 8. Centres
            // 14 pixels apart vertically keep neighbours overlapping in one swaying plume.
            p.Disc(new Vector2(32 + MathF.Sin(t * 5f) * 12, 86 - t * 70), 14 - t * 6, Color.FromBytes(0xB9, 0xB4, 0xAE).WithAlpha(0.45f));
        }
        return p.ToSprite("cook_steam");
    }

    /// <summary>One frame of a pour: grains or a stream falling from the top, further down the later the frame.</summary>
    public static Sprite PourFrame(string pour, int frame, int frames)
    {
        var p = new PixelPainter(120, 200);
        // Runs from 0 to 1 over the frames: frame 2 of 5 gives 0.5. A single frame counts as the
        // last, which also avoids dividing by zero.
        float t = frames <= 1 ? 1 : frame / (float)(frames - 1);
        // Seeded from the arguments, so repainting a frame gives the same scatter while successive
        // frames differ.
        var rng = new Random(frame * 31 + pour.Length);
        if (pour == "salt")
        {
            for (int i = 0; i < 26; i++)
            {
                // Grains leaving the bottom re-enter at the top: 150 shifted by 100 wraps to 50.
                // The sideways spread below widens with y, from 10 pixels either side to nearly
                // 40.
                float y = (rng.NextSingle() * 200 + t * 200) % 200;
                p.Disc(new Vector2(60 + (rng.NextSingle() - 0.5f) * (20 + y * 0.3f), y), 2.6f, Color.FromBytes(0xFA, 0xFA, 0xF6));
            }
        }
        else
        {
            var liquid = pour == "vinegar" ? Color.FromBytes(0x6E, 0x3B, 0x22).WithAlpha(0.85f) : Color.FromBytes(0x8F, 0xC8, 0xEA).WithAlpha(0.85f);
            // The stream's tip moves from 70 to the bottom edge at 200 while its width thins from
            // 9 to 6.
            float end = 70 + t * 130;
            p.Line(new Vector2(60, 0), new Vector2(60 + MathF.Sin(frame * 0.7f) * 3, end), 9 - 3 * t, liquid);
            // Drops splash around the tip; the cap of 196 keeps their radius of 3 inside the
            // picture.
            for (int i = 0; i < 5; i++)
                p.Disc(new Vector2(60 + (rng.NextSingle() - 0.5f) * 30, Math.Min(196, end + rng.NextSingle() * 8)), 3, liquid);
        }
        return p.ToSprite("cook_pour_" + pour + "_" + frame);
    }
}
