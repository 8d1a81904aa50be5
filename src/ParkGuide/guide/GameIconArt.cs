/*
 * Paints the round icons pixel by pixel, without image assets. Show and Paint each start a fresh
 * square canvas, lay down the same paper disc with a ring, draw the motif over it and turn the
 * result into a named sprite. Paint picks the motif by game type and hands its painter to one of
 * the private methods, which only add to that canvas. Later strokes cover earlier ones, so the
 * order of calls is part of each picture.
 */
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>The round game icons over the gardens, one small picture per game type, in the map's paper and ink.</summary>
public static class GameIconArt
{
    /// <summary>
    /// Motifs use absolute pixel positions laid out for 128 by 128, with y growing downwards.
    /// Changing this moves the disc's centre but does not scale the drawings.
    /// </summary>
    const int Size = 128;

    static readonly Color Paper = UIStyle.PaperLight;
    static readonly Color Ink = UIStyle.Ink;
    static readonly Color Seal = UIStyle.Seal;
    static readonly Color Jade = UIStyle.Jade;
    static readonly Color Gold = UIStyle.Gold;

    /// <summary>The show mark: a red lantern with a gold tassel on the same paper disc.</summary>
    public static Sprite Show(string name)
    {
        var p = new PixelPainter(Size, Size);
        var c = new Vector2(Size / 2f);
        p.Disc(c, 62, UIStyle.PaperEdge);
        p.Disc(c, 56, Paper);
        p.Ring(c, 50, 3, Gold.WithAlpha(0.7f));
        p.Line(new Vector2(64, 22), new Vector2(64, 34), 3, Ink);
        p.Box(new Vector2(52, 32), new Vector2(76, 38), 2, Gold);
        p.Ellipse(new Vector2(64, 62), new Vector2(26, 26), Seal);
        // Three darker ribs at x 54, 64 and 74, painted after the red body so that they lie on it.
        for (int i = -1; i <= 1; i++) p.Ellipse(new Vector2(64 + i * 10, 62), new Vector2(3, 24), Color.FromBytes(0x8E, 0x30, 0x22).WithAlpha(0.6f));
        p.Box(new Vector2(52, 86), new Vector2(76, 92), 2, Gold);
        p.Line(new Vector2(64, 92), new Vector2(64, 106), 4, Gold);
        return p.ToSprite(name);
    }

    public static Sprite Paint(int type, string name)
    {
        var p = new PixelPainter(Size, Size);
        var c = new Vector2(Size / 2f);
        p.Disc(c, 62, UIStyle.PaperEdge);
        p.Disc(c, 56, Paper);
        p.Ring(c, 50, 3, Seal.WithAlpha(0.6f));
        // Types 1 to 6 have their own motif; any other number, zero and negatives included, gets
        // the bow instead of failing.
        switch (type)
        {
            case 1: Scroll(p); break;
            case 2: Cup(p); break;
            case 3: Microphone(p); break;
            case 4: Pot(p); break;
            case 5: Board(p); break;
            case 6: Flower(p); break;
            default: Bow(p); break;
        }
        return p.ToSprite(name);
    }

    static void Scroll(PixelPainter p)
    {
        p.Box(new Vector2(38, 36), new Vector2(90, 92), 4, Color.FromBytes(0xEF, 0xE2, 0xC0));
        p.Box(new Vector2(32, 30), new Vector2(96, 38), 4, Seal);
        p.Box(new Vector2(32, 90), new Vector2(96, 98), 4, Seal);
        for (int i = 0; i < 3; i++) p.Line(new Vector2(52 + i * 12, 46), new Vector2(52 + i * 12, 82), 3, Ink);
        p.Line(new Vector2(82, 40), new Vector2(64, 74), 5, Ink.WithAlpha(0.8f));
    }

    static void Cup(PixelPainter p)
    {
        p.Ellipse(new Vector2(64, 52), new Vector2(26, 10), Seal);
        // The function is negative inside the cup. Its half-width is 26 at y 52 and shrinks by 0.6
        // a pixel, to 9.2 at y 80, while the second term limits the height to 52 to 80. The last
        // four numbers frame the area.
        p.Shape(q => MathF.Max(MathF.Abs(q.X - 64) - (26 - (q.Y - 52) * 0.6f), MathF.Abs(q.Y - 66) - 14), Seal, 36, 50, 92, 82);
        p.Ellipse(new Vector2(64, 52), new Vector2(22, 7), Color.FromBytes(0xE8, 0xC8, 0x7A));
        p.Box(new Vector2(60, 80), new Vector2(68, 92), 2, Ink);
        p.Ellipse(new Vector2(64, 94), new Vector2(16, 4), Ink);
    }

    static void Microphone(PixelPainter p)
    {
        p.Box(new Vector2(50, 28), new Vector2(78, 72), 14, Jade);
        for (int i = 0; i < 3; i++) p.Line(new Vector2(54, 40 + i * 10), new Vector2(74, 40 + i * 10), 2, Paper.WithAlpha(0.7f));
        p.Ring(new Vector2(64, 62), 22, 4, Ink);
        // A patch in the disc's own colour wipes out the ring's upper half, leaving the cradle
        // under the microphone. It also cuts through the body, which is why the body is painted
        // again afterwards.
        p.Box(new Vector2(42, 40), new Vector2(86, 62), 0, Paper);
        p.Box(new Vector2(50, 28), new Vector2(78, 72), 14, Jade);
        p.Line(new Vector2(64, 84), new Vector2(64, 96), 4, Ink);
        p.Line(new Vector2(52, 98), new Vector2(76, 98), 4, Ink);
    }

    static void Pot(PixelPainter p)
    {
        p.Ellipse(new Vector2(64, 72), new Vector2(32, 20), Ink);
        p.Box(new Vector2(32, 56), new Vector2(96, 72), 2, Ink);
        p.Ellipse(new Vector2(64, 56), new Vector2(32, 8), Gold);
        p.Line(new Vector2(26, 60), new Vector2(34, 60), 5, Ink);
        p.Line(new Vector2(94, 60), new Vector2(102, 60), 5, Ink);
        // Three wisps of steam, 14 pixels apart. Each is a band 4 pixels wide whose middle sways 3
        // pixels either way with y; the formula has no ends, so the frame from y 26 to 46 sets its
        // length.
        for (int i = 0; i < 3; i++)
            p.Shape(q => MathF.Abs(q.X - (50 + i * 14) - 3 * MathF.Sin(q.Y / 5f)) - 2, Paper.WithAlpha(0.9f) * Seal, 40 + i * 14, 26, 60 + i * 14, 46);
    }

    static void Board(PixelPainter p)
    {
        p.Box(new Vector2(34, 34), new Vector2(94, 94), 4, Color.FromBytes(0xD9, 0xB3, 0x74));
        for (int i = 0; i < 5; i++)
        {
            // Gives 40, 52, 64, 76 and 88 for both directions. The stones below use 52, 64 and 76
            // so that they sit on crossings; a new spacing has to move them too.
            float v = 40 + i * 12;
            p.Line(new Vector2(40, v), new Vector2(88, v), 2, Ink.WithAlpha(0.7f));
            p.Line(new Vector2(v, 40), new Vector2(v, 88), 2, Ink.WithAlpha(0.7f));
        }
        p.Disc(new Vector2(52, 52), 6, Ink);
        p.Disc(new Vector2(64, 64), 6, Ink);
        p.Disc(new Vector2(76, 52), 6, Color.White);
        p.Disc(new Vector2(64, 76), 6, Color.White);
    }

    static void Flower(PixelPainter p)
    {
        var c = new Vector2(64, 62);
        for (int i = 0; i < 5; i++)
        {
            // Petals stand 72 degrees apart; the quarter turn taken off puts the first straight
            // up, at (64, 46).
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            p.Disc(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 16, 13, Color.FromBytes(0xE0, 0x7A, 0x8A));
        }
        p.Disc(c, 9, Gold);
        p.Line(new Vector2(64, 78), new Vector2(64, 100), 4, Jade);
        p.Ellipse(new Vector2(74, 92), new Vector2(9, 4), Jade);
    }

    static void Bow(PixelPainter p)
    {
        // A band 6 pixels thick along a circle of radius 34 round (86, 64). The frame stops at x
        // 64, so only the circle's left side remains as the bow's curve.
        p.Shape(q => MathF.Abs(Vector2.Distance(q, new Vector2(86, 64)) - 34) - 3, Ink, 44, 26, 64, 102);
        p.Line(new Vector2(58, 34), new Vector2(58, 94), 2, Ink.WithAlpha(0.8f));
        p.Line(new Vector2(36, 64), new Vector2(96, 64), 3, Seal);
        // A wedge with its point at x 90, widening by a pixel each way per pixel until x 100; the
        // frame trims it at y 56 and 72.
        p.Shape(q => MathF.Max(MathF.Abs(q.Y - 64) - (q.X - 90), q.X - 100), Seal, 88, 56, 102, 72);
    }
}
