namespace ParkMarkers;

/// <summary>
/// The printed marker of a garden ("marker/{id}.png"): a framed poster of overlapping discs, blocks and stripes in
/// strong contrast, laid out from the id so each garden's differs. Rich corners are what the feature matcher finds.
/// </summary>
public static class MarkerPicture
{
    public const int Size = 512;

    /// <summary>The poster as RGBA rows, top row first.</summary>
    public static byte[] Rgba(int id, int size = Size)
    {
        var px = new byte[size * size * 4];
        var rnd = new Random(7919 * id + 17);
        Fill(px, size, 0, 0, size, size, 245, 240, 228);
        var hue = HueOf(id);
        for (int n = 0; n < 90; n++)
        {
            int kind = rnd.Next(3);
            int x = rnd.Next(size), y = rnd.Next(size), r = rnd.Next(size / 40, size / 9);
            float light = (float)rnd.NextDouble();
            byte cr = Shade(hue.R, light), cg = Shade(hue.G, light), cb = Shade(hue.B, light);
            if (kind == 0) Disc(px, size, x, y, r, cr, cg, cb);
            else if (kind == 1) Fill(px, size, x - r, y - r / 2, x + r, y + r / 2, cr, cg, cb);
            else for (int s = 0; s < 4; s++) Fill(px, size, x - r, y + s * r / 2, x + r, y + s * r / 2 + r / 5, cr, cg, cb);
        }
        // A dark frame and the garden's number in blocks, so the poster reads as a poster.
        int b = size / 24;
        Fill(px, size, 0, 0, size, b, 30, 30, 36);
        Fill(px, size, 0, size - b, size, size, 30, 30, 36);
        Fill(px, size, 0, 0, b, size, 30, 30, 36);
        Fill(px, size, size - b, 0, size, size, 30, 30, 36);
        for (int i = 0; i < Math.Clamp(id, 0, 12); i++)
            Fill(px, size, 2 * b + i * b * 3 / 2, 2 * b, 2 * b + i * b * 3 / 2 + b, 3 * b, 20, 20, 20);
        return px;
    }

    static (byte R, byte G, byte B) HueOf(int id) => (id % 7) switch
    {
        0 => (200, 60, 50), 1 => (40, 120, 200), 2 => (50, 150, 80), 3 => (210, 140, 30),
        4 => (140, 60, 170), 5 => (30, 150, 150), _ => (190, 70, 120),
    };

    static byte Shade(byte c, float light) => (byte)Math.Clamp(light < 0.5f ? c * light * 2 : c + (255 - c) * (light - 0.5f) * 2 - 40, 0, 255);

    static void Fill(byte[] px, int size, int x0, int y0, int x1, int y1, byte r, byte g, byte b)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(size, x1); y1 = Math.Min(size, y1);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Set(px, (y * size + x) * 4, r, g, b);
    }

    static void Disc(byte[] px, int size, int cx, int cy, int rad, byte r, byte g, byte b)
    {
        for (int y = Math.Max(0, cy - rad); y < Math.Min(size, cy + rad); y++)
            for (int x = Math.Max(0, cx - rad); x < Math.Min(size, cx + rad); x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= rad * rad) Set(px, (y * size + x) * 4, r, g, b);
    }

    static void Set(byte[] px, int i, byte r, byte g, byte b)
    {
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
    }
}
