using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// The built-in pictures of the mini-games, painted in code: the evaluation badges, the wooden board with its
/// stones, the incense stick, the wine cards and marks, the poem scroll and its tiles.
/// </summary>
public static class GameArt
{
    static readonly Color Wood = Color.FromBytes(0xD8, 0xA9, 0x68);
    static readonly Color WoodDark = Color.FromBytes(0x9C, 0x6A, 0x35);
    static readonly Color WoodLine = Color.FromBytes(0x4A, 0x30, 0x1C);
    static readonly Color Silver = Color.FromBytes(0xB8, 0xBD, 0xC2);
    static readonly Color Bronze = Color.FromBytes(0xB8, 0x7A, 0x4B);
    static readonly Color RightGreen = Color.FromBytes(0x4E, 0x8F, 0x5A);

    /// <summary>Board pixels: 15 lines 48.8 apart (the canvas pitch) and a margin round them.</summary>
    public const float BoardPitch = 48.8f;
    public const int BoardPixels = 740;

    /// <summary>
    /// A disc shaded as if lit from the upper left: rings from the rim inwards, each a little lighter and nudged
    /// towards the light, then a soft highlight.
    /// </summary>
    static void ShadedDisc(PixelPainter p, Vector2 c, float r, Color rim, Color core, Color highlight)
    {
        const int steps = 18;
        var light = new Vector2(-0.35f, -0.35f) * r;
        for (int i = 0; i < steps; i++)
        {
            float t = i / (float)(steps - 1);
            p.Disc(c + light * t * 0.8f, r * (1f - 0.85f * t), Color.Lerp(rim, core, t));
        }
        p.Ellipse(c + light * 0.95f, new Vector2(r * 0.28f, r * 0.18f), highlight);
    }

    /// <summary>A medal for the game-over screen: gold with three stars for the best grade down to a plain paper seal.</summary>
    public static Sprite LevelBadge(int level)
    {
        var p = new PixelPainter(240, 240);
        var c = new Vector2(120, 108);
        var (metal, stars) = level switch
        {
            1 => (UIStyle.Gold, 3),
            2 => (Silver, 2),
            3 => (Bronze, 1),
            _ => (UIStyle.Paper, 0),
        };
        // Two ribbon tails under the medal.
        p.Shape(d => RibbonTail(d, new Vector2(92, 150), new Vector2(70, 232)), UIStyle.Seal, 50, 140, 120, 236);
        p.Shape(d => RibbonTail(d, new Vector2(148, 150), new Vector2(170, 232)), UIStyle.Seal, 120, 140, 192, 236);
        p.Disc(c + new Vector2(3, 5), 92, UIStyle.Ink.WithAlpha(0.25f));
        ShadedDisc(p, c, 92, Darker(metal, 0.65f), Lighter(metal, 0.25f), Color.White.WithAlpha(0.45f));
        p.Ring(c, 74, 4, Darker(metal, 0.7f));
        p.Ring(c, 84, 2, Lighter(metal, 0.4f).WithAlpha(0.8f));
        if (stars == 0)
        {
            // A brush circle: taking part is worth a seal too.
            p.Ring(c, 40, 9, UIStyle.InkSoft.WithAlpha(0.8f));
        }
        for (int i = 0; i < stars; i++)
        {
            float x = c.X + (i - (stars - 1) / 2f) * 52f;
            float y = c.Y + (stars == 3 && i == 1 ? -10 : 6);
            Star(p, new Vector2(x, y), stars == 1 ? 44 : 28, Darker(UIStyle.Seal, 0.95f));
        }
        return p.ToSprite(Config.SPRITE_LEVEL_PREFIX + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    static float RibbonTail(Vector2 p, Vector2 top, Vector2 bottom)
    {
        var ab = bottom - top;
        float t = Math.Clamp(Vector2.Dot(p - top, ab) / ab.LengthSquared(), 0f, 1f);
        // Wide at the top, a notched end at the bottom.
        float half = 22f - 4f * t;
        float d = Vector2.Distance(p, top + ab * t) - half;
        return t >= 1f ? MathF.Max(d, Vector2.Dot(p - bottom, Vector2.Normalize(ab))) : d;
    }

    static void Star(PixelPainter p, Vector2 c, float r, Color color)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * 0.42f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
        }
        p.Shape(q => Polygon(q, pts), color, c.X - r, c.Y - r, c.X + r, c.Y + r);
    }

    /// <summary>Signed distance to a closed polygon (negative inside).</summary>
    static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[i] - v[j];
            var w = p - v[j];
            float t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, (w - e * t).Length());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }

    static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    static Color Lighter(Color c, float f) => Color.Lerp(c, Color.White, f);

    /// <summary>A wooden board with a grain, a darker rim, 15 by 15 ink lines and the five star points.</summary>
    public static Sprite Board()
    {
        var p = new PixelPainter(BoardPixels, BoardPixels);
        p.Box(Vector2.Zero, new Vector2(BoardPixels), 18, WoodDark);
        p.Box(new Vector2(8), new Vector2(BoardPixels - 8), 12, Wood);
        var rng = new Random(7);
        for (int k = 0; k < 46; k++)
        {
            float y0 = 14 + k * (BoardPixels - 28) / 46f + (float)rng.NextDouble() * 6;
            float amp = 3 + (float)rng.NextDouble() * 6, phase = (float)rng.NextDouble() * 6;
            var grain = Color.Lerp(Wood, WoodDark, 0.25f + 0.35f * (float)rng.NextDouble()).WithAlpha(0.35f);
            var prev = new Vector2(12, y0 + amp * MathF.Sin(phase));
            for (int s = 1; s <= 30; s++)
            {
                float x = 12 + s * (BoardPixels - 24) / 30f;
                var next = new Vector2(x, y0 + amp * MathF.Sin(phase + x / 70f));
                p.Line(prev, next, 1.6f + (k % 3) * 0.6f, grain);
                prev = next;
            }
        }
        float origin = BoardPixels / 2f - 7 * BoardPitch;
        for (int i = 0; i < 15; i++)
        {
            float at = origin + i * BoardPitch;
            float w = i is 0 or 14 ? 3.2f : 1.6f;
            p.Line(new Vector2(origin, at), new Vector2(origin + 14 * BoardPitch, at), w, WoodLine.WithAlpha(0.85f));
            p.Line(new Vector2(at, origin), new Vector2(at, origin + 14 * BoardPitch), w, WoodLine.WithAlpha(0.85f));
        }
        foreach (var (i, j) in new[] { (3, 3), (11, 3), (7, 7), (3, 11), (11, 11) })
        {
            p.Disc(new Vector2(origin + i * BoardPitch, origin + j * BoardPitch), 5.5f, WoodLine);
        }
        return p.ToSprite("gobang_board");
    }

    /// <summary>A stone: slate black or shell white, round and shaded, with a soft shadow.</summary>
    public static Sprite Stone(bool black)
    {
        var p = new PixelPainter(48, 48);
        var c = new Vector2(23, 23);
        p.Disc(c + new Vector2(1.5f, 2.5f), 21, UIStyle.Ink.WithAlpha(0.35f));
        if (black) ShadedDisc(p, c, 21, Color.FromBytes(0x10, 0x10, 0x12), Color.FromBytes(0x4A, 0x4C, 0x52), Color.White.WithAlpha(0.35f));
        else ShadedDisc(p, c, 21, Color.FromBytes(0xB9, 0xB4, 0xA8), Color.FromBytes(0xFF, 0xFF, 0xFB), Color.White.WithAlpha(0.9f));
        return p.ToSprite(black ? "gobang_black" : "gobang_white");
    }

    /// <summary>The selection frame: four seal-red corner brackets round a cell.</summary>
    public static Sprite Frame()
    {
        var p = new PixelPainter(56, 56);
        var red = UIStyle.Seal;
        foreach (var (x, y, dx, dy) in new[] { (4f, 4f, 1f, 1f), (52f, 4f, -1f, 1f), (4f, 52f, 1f, -1f), (52f, 52f, -1f, -1f) })
        {
            p.Line(new Vector2(x, y), new Vector2(x + 14 * dx, y), 4, red);
            p.Line(new Vector2(x, y), new Vector2(x, y + 14 * dy), 4, red);
        }
        return p.ToSprite("gobang_frame");
    }

    /// <summary>A glowing ring over each stone of a winning line.</summary>
    public static Sprite WinRing()
    {
        var p = new PixelPainter(60, 60);
        var c = new Vector2(30, 30);
        p.Ring(c, 25, 10, Color.FromBytes(0xFF, 0xD2, 0x6A).WithAlpha(0.45f));
        p.Ring(c, 24, 5f, Color.FromBytes(0xF2, 0xB2, 0x3A));
        return p.ToSprite("gobang_highlight");
    }

    /// <summary>The incense stick: a red-brown rod with a glowing tip at its right end.</summary>
    public static Sprite Incense()
    {
        var p = new PixelPainter(96, 16);
        p.Box(new Vector2(0, 4), new Vector2(96, 12), 4, Color.FromBytes(0x8E, 0x3B, 0x2A));
        p.Box(new Vector2(0, 5), new Vector2(96, 7), 1, Color.FromBytes(0xC0, 0x6A, 0x4C).WithAlpha(0.6f));
        return p.ToSprite("game_incense");
    }

    public static Sprite IncenseShadow()
    {
        var p = new PixelPainter(96, 24);
        p.Box(new Vector2(0, 6), new Vector2(96, 22), 8, UIStyle.Ink.WithAlpha(0.22f));
        return p.ToSprite("game_incense_shadow");
    }

    /// <summary>The ember at the incense tip.</summary>
    public static Sprite Spark()
    {
        var p = new PixelPainter(48, 48);
        var c = new Vector2(24, 24);
        for (int i = 0; i < 12; i++) p.Disc(c, 22 - i * 1.6f, Color.FromBytes(0xFF, 0x8A, 0x2A).WithAlpha(0.08f + i * 0.03f));
        p.Disc(c, 5, Color.FromBytes(0xFF, 0xE6, 0x9A));
        return p.ToSprite("game_spark");
    }

    /// <summary>A wine card: the back with a wine jar and a seal, or the plain face the hint is written on.</summary>
    public static Sprite WineCard(bool face)
    {
        var p = new PixelPainter(200, 280);
        p.Box(new Vector2(2), new Vector2(198, 278), 18, UIStyle.PaperEdge);
        if (face)
        {
            p.Box(new Vector2(8), new Vector2(192, 272), 14, Color.FromBytes(0xF8, 0xEE, 0xD6));
            p.Box(new Vector2(16), new Vector2(184, 264), 10, Color.FromBytes(0xF0, 0xE2, 0xC0).WithAlpha(0.6f));
            return p.ToSprite(Config.SPRITE_DRINK_CARD_FACE);
        }
        p.Box(new Vector2(8), new Vector2(192, 272), 14, Color.FromBytes(0x7A, 0x2E, 0x24));
        p.Box(new Vector2(18), new Vector2(182, 262), 10, Color.FromBytes(0x92, 0x3C, 0x2E));
        var jar = Color.FromBytes(0xE9, 0xC9, 0x8A);
        // A wine jar with a red seal on the upper part of the card; the prompt is written below it.
        p.Ellipse(new Vector2(100, 92), new Vector2(38, 42), jar);
        p.Box(new Vector2(82, 38), new Vector2(118, 56), 5, jar);
        p.Box(new Vector2(76, 30), new Vector2(124, 42), 4, UIStyle.Seal);
        p.Box(new Vector2(84, 74), new Vector2(116, 108), 4, UIStyle.Seal);
        p.Line(new Vector2(92, 84), new Vector2(108, 84), 3.5f, jar);
        p.Line(new Vector2(100, 79), new Vector2(100, 102), 3.5f, jar);
        p.Line(new Vector2(92, 96), new Vector2(108, 96), 3.5f, jar);
        return p.ToSprite(Config.SPRITE_DRINK_CARD_BACK);
    }

    /// <summary>The answer marks: a jade tick or a seal-red cross in a ring.</summary>
    public static Sprite AnswerMark(bool right)
    {
        var p = new PixelPainter(96, 96);
        var c = new Vector2(48, 48);
        var colour = right ? RightGreen : UIStyle.Seal;
        p.Disc(c, 40, Color.White.WithAlpha(0.85f));
        p.Ring(c, 38, 6, colour);
        if (right)
        {
            p.Line(new Vector2(28, 50), new Vector2(43, 64), 9, colour);
            p.Line(new Vector2(43, 64), new Vector2(70, 34), 9, colour);
        }
        else
        {
            p.Line(new Vector2(32, 32), new Vector2(64, 64), 9, colour);
            p.Line(new Vector2(64, 32), new Vector2(32, 64), 9, colour);
        }
        return p.ToSprite(right ? Config.SPRITE_DRINK_RIGHT : Config.SPRITE_DRINK_WRONG);
    }

    /// <summary>The sheet of the poem scroll: warm paper with a silk border; its pixel size is the scroll's open size.</summary>
    public static Sprite ScrollSheet()
    {
        var p = new PixelPainter(660, 560);
        p.Fill(Color.FromBytes(0xC9, 0xA9, 0x6E));
        p.Box(new Vector2(14, 0), new Vector2(646, 560), 0, Color.FromBytes(0xF6, 0xEC, 0xD2));
        p.Box(new Vector2(26, 0), new Vector2(634, 560), 0, Color.FromBytes(0xFB, 0xF4, 0xE2));
        var rng = new Random(3);
        for (int i = 0; i < 260; i++)
        {
            var at = new Vector2(30 + (float)rng.NextDouble() * 600, (float)rng.NextDouble() * 560);
            p.Disc(at, 1 + (float)rng.NextDouble() * 2.5f, Color.FromBytes(0xD9, 0xC6, 0x9C).WithAlpha(0.25f));
        }
        return p.ToSprite("poem_scroll_sheet");
    }

    /// <summary>A roller of the scroll: a dark wooden rod with gold end caps.</summary>
    public static Sprite ScrollRoller()
    {
        var p = new PixelPainter(720, 40);
        p.Box(new Vector2(20, 6), new Vector2(700, 34), 12, Color.FromBytes(0x5A, 0x34, 0x1E));
        p.Box(new Vector2(20, 9), new Vector2(700, 15), 3, Color.FromBytes(0x8A, 0x5A, 0x38).WithAlpha(0.8f));
        foreach (float x in new[] { 0f, 680f })
        {
            p.Box(new Vector2(x, 0), new Vector2(x + 40, 40), 10, UIStyle.Gold);
            p.Box(new Vector2(x + 6, 4), new Vector2(x + 34, 12), 4, Color.White.WithAlpha(0.35f));
        }
        return p.ToSprite("poem_scroll_roller");
    }

    /// <summary>A square cell of the verse grid: blank, current, right or wrong.</summary>
    public static Sprite PoemCell(string kind)
    {
        var p = new PixelPainter(72, 72);
        switch (kind)
        {
            case "brown":
                p.Box(new Vector2(4), new Vector2(68), 10, Color.FromBytes(0xB8, 0x8E, 0x5E).WithAlpha(0.55f));
                p.Box(new Vector2(8), new Vector2(64), 8, Color.FromBytes(0xF4, 0xE6, 0xC8));
                break;
            case "current":
                p.Box(new Vector2(2), new Vector2(70), 12, UIStyle.Seal);
                p.Box(new Vector2(7), new Vector2(65), 8, Color.FromBytes(0xFB, 0xF1, 0xDC));
                break;
            case "green":
                ShadedDisc(p, new Vector2(36), 32, Color.FromBytes(0x2F, 0x6E, 0x3E), Color.FromBytes(0x6D, 0xB0, 0x78), Color.White.WithAlpha(0.3f));
                break;
            case "red":
                ShadedDisc(p, new Vector2(36), 32, Color.FromBytes(0x8E, 0x2A, 0x1C), Color.FromBytes(0xD2, 0x5E, 0x46), Color.White.WithAlpha(0.3f));
                break;
            default:
                // The soft halo behind a right or wrong fill.
                for (int i = 0; i < 8; i++) p.Disc(new Vector2(36), 35 - i * 2, (kind == "green_bg" ? RightGreen : UIStyle.Seal).WithAlpha(0.05f));
                break;
        }
        return p.ToSprite("poem_cell_" + kind);
    }

    /// <summary>A character tile of the pad: a raised paper block.</summary>
    public static Sprite PoemTile()
    {
        var p = new PixelPainter(80, 80);
        p.Box(new Vector2(4, 8), new Vector2(78, 80), 12, UIStyle.PaperEdge.WithAlpha(0.6f));
        p.Box(new Vector2(2, 2), new Vector2(76, 74), 12, Color.FromBytes(0xE9, 0xD3, 0xA4));
        p.Box(new Vector2(6, 5), new Vector2(72, 68), 9, Color.FromBytes(0xFA, 0xEF, 0xD4));
        return p.ToSprite("poem_tile");
    }
}
