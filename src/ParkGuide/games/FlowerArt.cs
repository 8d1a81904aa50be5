using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// The flower memory game's names and icons. The flowers themselves come with their garden's content (made by the
/// model generator); what the app must know of them is the tag the tap reads and the names it loads. The icons are
/// the same blooms seen from above, painted here with the looks the generator gives them: petal colour, how many
/// petals, pointed or round, one ring or two, and the heart's colour.
/// </summary>
public static class FlowerArt
{
    public const string Tag = "flower";
    public const string ModelPrefix = "model_flower_";
    public const string IconPrefix = "icon_flower_";

    readonly record struct Look(Color Petal, Color Heart, int Petals, bool Pointed, bool TwoRings);

    /// <summary>By flower id "0" to "8".</summary>
    static readonly Look[] Looks =
    [
        new(Color.FromBytes(0xE8, 0x60, 0x6F), Color.FromBytes(0xF7, 0xD3, 0x5C), 5, false, true),
        new(Color.FromBytes(0xF2, 0xC1, 0x4E), Color.FromBytes(0x9A, 0x5B, 0x2E), 8, true, false),
        new(Color.FromBytes(0x9B, 0x7F, 0xD1), Color.FromBytes(0xF7, 0xE0, 0x8A), 5, true, false),
        new(Color.FromBytes(0xF6, 0xF3, 0xEA), Color.FromBytes(0xF2, 0xB6, 0x30), 8, false, false),
        new(Color.FromBytes(0xE9, 0x8A, 0x3C), Color.FromBytes(0x7A, 0x3E, 0x1E), 6, true, false),
        new(Color.FromBytes(0xD9, 0x4F, 0xA6), Color.FromBytes(0xF7, 0xD3, 0x5C), 6, false, true),
        new(Color.FromBytes(0x6F, 0x9F, 0xE0), Color.FromBytes(0xF4, 0xF1, 0xE8), 5, false, false),
        new(Color.FromBytes(0xF0, 0x9C, 0xB8), Color.FromBytes(0xE8, 0x5A, 0x78), 7, false, true),
        new(Color.FromBytes(0xC8, 0x3A, 0x3A), Color.FromBytes(0x33, 0x24, 0x1C), 6, true, true),
    ];

    public static void Register(ResourceRegistry r, IReadOnlyList<FlowerItem> table)
    {
        foreach (var item in table)
        {
            int index = int.Parse(item.id, System.Globalization.CultureInfo.InvariantCulture);
            var look = Looks[index % Looks.Length];
            r.RegisterLazy(Config.PREFIX_SPRITE + IconPrefix + item.id, () => Icon(look, item.id));
        }
    }

    static Sprite Icon(Look look, string id)
    {
        const int size = 96;
        var p = new PixelPainter(size, size);
        var c = new Vector2(size / 2f, size / 2f);
        var edge = new Color(look.Petal.R * 0.75f, look.Petal.G * 0.75f, look.Petal.B * 0.75f, 1);
        Petals(p, c, look, look.Petals, 44, 0, edge, look.Petal);
        if (look.TwoRings)
        {
            var light = new Color(look.Petal.R + (1 - look.Petal.R) * 0.35f, look.Petal.G + (1 - look.Petal.G) * 0.35f, look.Petal.B + (1 - look.Petal.B) * 0.35f, 1);
            Petals(p, c, look, look.Petals, 30, MathF.PI / look.Petals, edge, light);
        }
        p.Disc(c, 12, new Color(look.Heart.R * 0.8f, look.Heart.G * 0.8f, look.Heart.B * 0.8f, 1));
        p.Disc(c, 10, look.Heart);
        return p.ToSprite(IconPrefix + id);
    }

    /// <summary>A ring of petals from the centre out to <paramref name="length"/>, each with a darker rim.</summary>
    static void Petals(PixelPainter p, Vector2 c, Look look, int count, float length, float turn, Color rim, Color fill)
    {
        float width = MathF.Min(0.8f * length, 3.4f * length / count);
        for (int i = 0; i < count; i++)
        {
            float a = turn + i * MathF.Tau / count - MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Shape(q => PetalDistance(q - c, dir, length, width, look.Pointed) - 1.5f, rim, c.X - length - 2, c.Y - length - 2, c.X + length + 2, c.Y + length + 2);
            p.Shape(q => PetalDistance(q - c, dir, length, width, look.Pointed), fill, c.X - length, c.Y - length, c.X + length, c.Y + length);
        }
    }

    /// <summary>Rough signed distance to a petal along <paramref name="dir"/>: an ellipse, narrowing to a tip when pointed.</summary>
    static float PetalDistance(Vector2 q, Vector2 dir, float length, float width, bool pointed)
    {
        float along = Vector2.Dot(q, dir) - length * 0.55f;
        float side = dir.X * q.Y - dir.Y * q.X;
        float rx = length * 0.45f, ry = width / 2;
        if (pointed && along > 0) ry *= 1 - 0.75f * MathF.Min(1, along / rx);
        var n = new Vector2(along / rx, side / MathF.Max(ry, 0.5f));
        return (n.Length() - 1f) * MathF.Min(rx, MathF.Max(ry, 0.5f));
    }
}
