/*
 * Paints each picture shape by shape into a PixelPainter and returns it as a sprite with the given
 * name. Later shapes cover earlier ones, so the order of the calls is part of the drawing.
 * Coordinates are pixels with y growing downwards, and the unlocked flag picks the colours and, on
 * a card, the emblem.
 */
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>The collection book's pictures, painted in code: the card backgrounds and the two stamps.</summary>
public static class BookArt
{
    /// <summary>
    /// BookResources sizes the card prefab and the grid cells from these too, so changing them also
    /// changes the list layout.
    /// </summary>
    public const int CardWidth = 210, CardHeight = 290;

    static readonly Color LockedPaper = Color.FromBytes(0xE2, 0xDC, 0xD0);
    static readonly Color LockedEdge = Color.FromBytes(0xA9, 0xA2, 0x96);

    /// <summary>A card: a framed paper with a round emblem (a blossom when collected, a padlock when not).</summary>
    public static Sprite Card(string name, bool unlocked)
    {
        var p = new PixelPainter(CardWidth, CardHeight);
        var edge = unlocked ? UIStyle.Gold : LockedEdge;
        var paper = unlocked ? UIStyle.PaperLight : LockedPaper;
        p.Box(new Vector2(2, 2), new Vector2(CardWidth - 2, CardHeight - 2), 22, edge);
        // Paper laid 6 pixels inside the edge box leaves a 6-pixel frame; the boxes at 15 and 17
        // leave a 2-pixel inner line the same way.
        p.Box(new Vector2(8, 8), new Vector2(CardWidth - 8, CardHeight - 8), 17, paper);
        p.Box(new Vector2(15, 15), new Vector2(CardWidth - 15, CardHeight - 15), 12, edge.WithAlpha(0.55f));
        p.Box(new Vector2(17, 17), new Vector2(CardWidth - 17, CardHeight - 17), 10, paper);
        var centre = new Vector2(CardWidth / 2f, 112);
        if (unlocked)
        {
            p.Disc(centre, 58, UIStyle.Seal.WithAlpha(0.12f));
            p.Ring(centre, 50, 5, UIStyle.Seal);
            for (int i = 0; i < 5; i++)
            {
                // Five petals stand 72 degrees apart, the first straight up. With radius 15 at
                // distance 20 they overlap but leave a small gap in the middle, which the gold
                // disc of radius 9 covers.
                float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
                p.Disc(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20, 15, UIStyle.Seal);
            }
            p.Disc(centre, 9, UIStyle.Gold);
        }
        else
        {
            p.Disc(centre, 50, LockedEdge.WithAlpha(0.35f));
            p.Ring(new Vector2(centre.X, centre.Y - 10), 16, 6, UIStyle.InkSoft);
            // The lock's body is painted after the ring and hides its lower part, leaving the top
            // as the shackle.
            p.Box(new Vector2(centre.X - 24, centre.Y - 6), new Vector2(centre.X + 24, centre.Y + 30), 6, UIStyle.InkSoft);
            p.Disc(new Vector2(centre.X, centre.Y + 10), 5, LockedPaper);
        }
        // Hills under the emblem, where the title sits.
        p.Line(new Vector2(30, 200), new Vector2(80, 182), 3, edge.WithAlpha(0.6f));
        p.Line(new Vector2(80, 182), new Vector2(120, 196), 3, edge.WithAlpha(0.6f));
        p.Line(new Vector2(120, 196), new Vector2(180, 178), 3, edge.WithAlpha(0.6f));
        return p.ToSprite(name);
    }

    /// <summary>A round seal stamp: red when collected, grey ink when not.</summary>
    public static Sprite Stamp(string name, bool unlocked)
    {
        var p = new PixelPainter(160, 160);
        var ink = unlocked ? UIStyle.Seal : UIStyle.InkSoft;
        var c = new Vector2(80, 80);
        p.Disc(c, 74, ink.WithAlpha(0.1f));
        p.Ring(c, 70, 8, ink.WithAlpha(0.9f));
        p.Ring(c, 56, 3, ink.WithAlpha(0.8f));
        return p.ToSprite(name);
    }
}
