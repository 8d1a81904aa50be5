namespace Engine;

/// <summary>Hue, saturation and value of a colour, each in [0, 1], and back; alpha is left to the caller.</summary>
public static class ColorHsv
{
    public static (float h, float s, float v) ToHsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float delta = max - min;
        float h = 0;
        if (delta > 0)
        {
            if (max == c.R) h = (c.G - c.B) / delta % 6;
            else if (max == c.G) h = (c.B - c.R) / delta + 2;
            else h = (c.R - c.G) / delta + 4;
            h /= 6;
            if (h < 0) h += 1;
        }
        return (h, max <= 0 ? 0 : delta / max, max);
    }

    /// <summary>The opaque colour of the hue, saturation and value; a value above 1 brightens past white's channels (HDR).</summary>
    public static Color FromHsv(float h, float s, float v)
    {
        h = (h % 1 + 1) % 1 * 6;
        int sector = (int)MathF.Floor(h) % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color(r, g, b, 1);
    }
}
