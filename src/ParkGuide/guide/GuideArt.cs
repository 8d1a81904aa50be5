/*
 * Paints the map's pictures in code, each method filling its own canvas and returning it as a
 * named sprite. ParkMap places its shapes by longitude and latitude through the projection it is
 * given, while the badge, padlock, cloud and leaf use fixed pixel positions with y growing
 * downwards. No state is shared beyond the colours, and nothing is cached here: a second call
 * paints again. Shapes are laid from back to front, so reordering calls changes what is visible.
 */
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>The built-in pictures of the map, its markers, clouds and leaves, painted in code in the app's style.</summary>
public static class GuideArt
{
    static readonly Color Ground = Color.FromBytes(0xEE, 0xE3, 0xC6);
    static readonly Color Lawn = Color.FromBytes(0xC9, 0xD6, 0xA3);
    static readonly Color Water = Color.FromBytes(0x9C, 0xC3, 0xC4);
    static readonly Color Path = Color.FromBytes(0xF8, 0xF1, 0xDE);
    static readonly Color Plot = Color.FromBytes(0xD9, 0xC2, 0x93);
    static readonly Color Cliff = Color.FromBytes(0xB9, 0xA8, 0x8C);

    /// <summary>Pixels of the stand-in map picture per map unit.</summary>
    const float MapScale = 0.5f;

    /// <summary>A plain stand-in of the park map (lakes, lanes, garden plots) for a build without the painted one.</summary>
    public static Sprite ParkMap(ParkMapProjection projection)
    {
        // The cast drops fractions: a projection 1501 units wide gives a picture 750 pixels wide.
        int w = (int)(projection.Width * MapScale), h = (int)(projection.Height * MapScale);
        var p = new PixelPainter(w, h);
        p.Fill(Ground);
        // Scales positions only. The radii, lane width and plot sizes below are already in picture
        // pixels, so they keep their size if MapScale changes.
        Vector2 At(double lng, double lat) => projection.ToPixel(lng, lat) * MapScale;
        p.Ellipse(At(112.8346, 41.8645), new Vector2(130, 80), Cliff);
        p.Ellipse(At(112.8395, 41.8675), new Vector2(70, 40), Cliff.WithAlpha(0.8f));
        p.Ellipse(At(112.8560, 41.8545), new Vector2(60, 35), Lawn);
        // Corners are given north-west first, then south-east.
        p.Box(At(112.8505, 41.8695), At(112.8625, 41.8620), 24, Lawn);
        p.Ellipse(At(112.8471, 41.8606), new Vector2(113, 42), Water);
        p.Ellipse(At(112.8347, 41.8555), new Vector2(14, 10), Water);
        // Each row is one straight lane piece: start longitude and latitude, then end longitude
        // and latitude. Pieces join only because they repeat the same numbers, as the first row's
        // end (112.84351, 41.85234) starts the next two rows that leave it. Moving a junction
        // means changing it in every row that has it.
        double[][] paths =
        [
            [112.84327, 41.85000, 112.84351, 41.85234], [112.84351, 41.85234, 112.83868, 41.85386],
            [112.84351, 41.85234, 112.84664, 41.85503], [112.83868, 41.85386, 112.83362, 41.85647],
            [112.83362, 41.85647, 112.83000, 41.85880], [112.83362, 41.85647, 112.84146, 41.85835],
            [112.83868, 41.85386, 112.84146, 41.85835], [112.84146, 41.85835, 112.84713, 41.85907],
            [112.84713, 41.85907, 112.85268, 41.85952], [112.84664, 41.85503, 112.84713, 41.85907],
            [112.84664, 41.85503, 112.85593, 41.85467], [112.85593, 41.85467, 112.86039, 41.85737],
            [112.85268, 41.85952, 112.86039, 41.85737], [112.85268, 41.85952, 112.85123, 41.86168],
            [112.85123, 41.86168, 112.85509, 41.86437], [112.85509, 41.86437, 112.85485, 41.86734],
            [112.83000, 41.85880, 112.83314, 41.86195], [112.83314, 41.86195, 112.83458, 41.86473],
            [112.83458, 41.86473, 112.83917, 41.86689], [112.83314, 41.86195, 112.83748, 41.86276],
            [112.84146, 41.85835, 112.83748, 41.86276], [112.83748, 41.86276, 112.84423, 41.86473],
            [112.84423, 41.86473, 112.85123, 41.86168], [112.83917, 41.86689, 112.84423, 41.86473],
            [112.84423, 41.86473, 112.84496, 41.86904], [112.84496, 41.86904, 112.85485, 41.86734],
            [112.84713, 41.85907, 112.84423, 41.86473],
        ];
        foreach (var s in paths) p.Line(At(s[0], s[1]), At(s[2], s[3]), 7, Path);
        // Plots come after the lanes, so each 52 by 40 box covers the lane ends that reach its
        // centre.
        foreach (var g in ParkMapLayout.StandInPlots)
        {
            var c = At(g[0], g[1]);
            p.Box(c - new Vector2(26, 20), c + new Vector2(26, 20), 6, Plot);
        }
        return p.ToSprite(Config.SPRITE_PARK_MAP);
    }

    /// <summary>A round badge: a ring, a disc and a small roof for a garden, an arch for a portal.</summary>
    public static Sprite Badge(string name, Color fill, Color edge, bool portal)
    {
        var p = new PixelPainter(96, 96);
        var c = new Vector2(48, 48);
        p.Disc(c, 44, edge);
        p.Disc(c, 38, fill);
        if (portal)
        {
            p.Ring(new Vector2(48, 54), 16, 6, edge);
            // Hides the ring's lower half under the disc's colour, leaving an arch; this needs an
            // opaque fill. The two legs then carry on from the arch's ends at x 32 and 64, which
            // are 48 minus and plus the radius of 16.
            p.Box(new Vector2(29, 54), new Vector2(67, 72), 2, fill);
            p.Line(new Vector2(32, 54), new Vector2(32, 70), 6, edge);
            p.Line(new Vector2(64, 54), new Vector2(64, 70), 6, edge);
        }
        else
        {
            p.Line(new Vector2(24, 44), new Vector2(48, 28), 6, edge);
            p.Line(new Vector2(48, 28), new Vector2(72, 44), 6, edge);
            p.Line(new Vector2(34, 46), new Vector2(34, 68), 5, edge);
            p.Line(new Vector2(62, 46), new Vector2(62, 68), 5, edge);
            p.Line(new Vector2(28, 70), new Vector2(68, 70), 5, edge);
        }
        return p.ToSprite(name);
    }

    /// <summary>A padlock, closed or open.</summary>
    public static Sprite Padlock(string name, bool open)
    {
        var p = new PixelPainter(48, 56);
        var ink = UIStyle.Ink;
        // Opening shifts the shackle 8 pixels right and 2 up. The body is painted over it from y
        // 24 down, so in both states only the upper arc shows.
        var shackleCentre = open ? new Vector2(32, 20) : new Vector2(24, 22);
        p.Ring(shackleCentre, 11, 5, ink);
        p.Box(new Vector2(6, 24), new Vector2(42, 54), 6, UIStyle.Gold);
        p.Disc(new Vector2(24, 37), 4, ink);
        p.Line(new Vector2(24, 38), new Vector2(24, 47), 3, ink);
        return p.ToSprite(name);
    }

    public static Sprite Cloud()
    {
        // The flat base and three puffs span x 16 to 224 and y 6 to 112, just inside the canvas;
        // larger radii need a larger canvas.
        var p = new PixelPainter(240, 120);
        var white = Color.White.WithAlpha(0.85f);
        p.Ellipse(new Vector2(120, 82), new Vector2(104, 30), white);
        p.Disc(new Vector2(82, 62), 36, white);
        p.Disc(new Vector2(134, 50), 44, white);
        p.Disc(new Vector2(176, 70), 28, white);
        return p.ToSprite(Config.SPRITE_CLOUD);
    }

    /// <summary>A leaf in one of three autumn colours.</summary>
    public static Sprite Leaf(int kind)
    {
        Color[] colours = [Color.FromBytes(0xD9, 0x8A, 0x2B), Color.FromBytes(0xB5, 0x45, 0x2F), Color.FromBytes(0x8F, 0xA8, 0x3C)];
        var p = new PixelPainter(40, 28);
        // Kinds count from 0 and wrap round the colours: kind 4 takes the second one. A negative
        // kind can give a negative index, which throws.
        p.Ellipse(new Vector2(20, 14), new Vector2(17, 9), colours[kind % colours.Length]);
        p.Line(new Vector2(5, 14), new Vector2(35, 14), 1.5f, UIStyle.PaperEdge.WithAlpha(0.7f));
        // The name does not wrap as the colour does: kind 4 is named leaf_5. The invariant culture
        // keeps the number's text the same under any system language.
        return p.ToSprite(Config.SPRITE_LEAF_PREFIX + (kind + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
