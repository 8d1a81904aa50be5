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
        int w = (int)(projection.Width * MapScale), h = (int)(projection.Height * MapScale);
        var p = new PixelPainter(w, h);
        p.Fill(Ground);
        Vector2 At(double lng, double lat) => projection.ToPixel(lng, lat) * MapScale;
        p.Ellipse(At(119.0035, 32.0475), new Vector2(150, 70), Cliff);
        p.Ellipse(At(119.0000, 32.0360), new Vector2(70, 60), Cliff.WithAlpha(0.8f));
        p.Ellipse(At(119.0170, 32.0365), new Vector2(90, 55), Lawn);
        p.Box(At(119.0130, 32.0480) , At(119.0215, 32.0420), 24, Lawn);
        p.Ellipse(At(119.0085, 32.0398), new Vector2(170, 60), Water);
        p.Ellipse(At(119.0060, 32.0405), new Vector2(90, 45), Water);
        double[][] paths =
        [
            [119.00750, 32.03050, 119.00800, 32.03300], [119.00800, 32.03300, 119.00600, 32.03550],
            [119.00800, 32.03300, 119.01000, 32.03650], [119.00600, 32.03550, 119.00000, 32.03600],
            [119.00000, 32.03600, 119.00350, 32.03900], [119.00350, 32.03900, 119.00850, 32.04000],
            [119.00850, 32.04000, 119.01350, 32.03950], [119.01000, 32.03650, 119.01350, 32.03950],
            [119.01350, 32.03950, 119.01700, 32.03650], [119.01350, 32.03950, 119.01500, 32.04200],
            [119.01500, 32.04200, 119.01750, 32.04450], [119.01750, 32.04450, 119.01600, 32.04750],
            [119.00350, 32.03900, 119.00100, 32.04300], [119.00100, 32.04300, 119.00700, 32.04450],
            [119.00700, 32.04450, 119.01200, 32.04550], [119.01200, 32.04550, 119.01500, 32.04200],
            [119.00100, 32.04300, 118.99850, 32.04650], [118.99850, 32.04650, 119.00400, 32.04780],
            [119.00400, 32.04780, 119.00700, 32.04450], [119.00700, 32.04450, 119.00950, 32.04950],
            [119.00850, 32.04000, 119.00700, 32.04450], [119.01700, 32.03650, 119.01900, 32.04000],
        ];
        foreach (var s in paths) p.Line(At(s[0], s[1]), At(s[2], s[3]), 7, Path);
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
        var shackleCentre = open ? new Vector2(32, 20) : new Vector2(24, 22);
        p.Ring(shackleCentre, 11, 5, ink);
        p.Box(new Vector2(6, 24), new Vector2(42, 54), 6, UIStyle.Gold);
        p.Disc(new Vector2(24, 37), 4, ink);
        p.Line(new Vector2(24, 38), new Vector2(24, 47), 3, ink);
        return p.ToSprite(name);
    }

    public static Sprite Cloud()
    {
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
        p.Ellipse(new Vector2(20, 14), new Vector2(17, 9), colours[kind % colours.Length]);
        p.Line(new Vector2(5, 14), new Vector2(35, 14), 1.5f, UIStyle.PaperEdge.WithAlpha(0.7f));
        return p.ToSprite(Config.SPRITE_LEAF_PREFIX + (kind + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
