namespace BuildingFronts;

public readonly record struct Rgb(byte R, byte G, byte B)
{
    public Rgb Scale(float k) => new((byte)Math.Clamp(R * k, 0, 255), (byte)Math.Clamp(G * k, 0, 255), (byte)Math.Clamp(B * k, 0, 255));
}

/// <summary>An RGBA picture with the few strokes the fronts need: rectangles, thick lines, rings, shading and grain.</summary>
sealed class Canvas(int width, int height, Random random)
{
    public byte[] Pixels { get; } = new byte[width * height * 4];
    public Random Random { get; } = random;

    void Set(int x, int y, Rgb c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = 255;
    }

    public void Fill(int x0, int y0, int x1, int y1, Rgb c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++) Set(x, y, c);
    }

    /// <summary>Multiplies a rectangle's colours by <paramref name="k"/>; with <paramref name="height"/> the rectangle is that tall.</summary>
    public void Darken(int x0, int y0, int x1, int y1, float k, int height = 0)
    {
        if (height > 0) y1 = y0 + height;
        for (int y = Math.Max(0, y0); y < Math.Min(this.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++)
            {
                int i = (y * width + x) * 4;
                for (int ch = 0; ch < 3; ch++) Pixels[i + ch] = (byte)Math.Clamp(Pixels[i + ch] * k, 0, 255);
            }
    }

    int Height => height;

    /// <summary>A line <paramref name="t"/> pixels thick, clipped to the rectangle.</summary>
    public void Line(int ax, int ay, int bx, int by, int t, Rgb c, int cx0, int cy0, int cx1, int cy1)
    {
        int n = Math.Max(Math.Abs(bx - ax), Math.Abs(by - ay));
        for (int s = 0; s <= n; s++)
        {
            int x = ax + (bx - ax) * s / Math.Max(1, n), y = ay + (by - ay) * s / Math.Max(1, n);
            Fill(Math.Max(cx0, x), Math.Max(cy0, y), Math.Min(cx1, x + t), Math.Min(cy1, y + t), c);
        }
    }

    public void Ring(int cx, int cy, int r, int t, Rgb c, int x0, int y0, int x1, int y1)
    {
        for (int y = Math.Max(y0, cy - r); y < Math.Min(y1, cy + r + 1); y++)
            for (int x = Math.Max(x0, cx - r); x < Math.Min(x1, cx + r + 1); x++)
            {
                int d2 = (x - cx) * (x - cx) + (y - cy) * (y - cy);
                if (d2 <= r * r && d2 >= (r - t) * (r - t)) Set(x, y, c);
            }
    }

    /// <summary>
    /// Weathering: blotches of ± <paramref name="amount"/> over cells of <paramref name="cell"/> pixels. Coarse on purpose:
    /// pixel noise would fill the feature detector's budget with corners that no camera sees from afar.
    /// </summary>
    public void Grain(int amount, int cell = 12)
    {
        for (int cy = 0; cy < height; cy += cell)
            for (int cx = 0; cx < width; cx += cell)
            {
                int d = Random.Next(-amount, amount + 1);
                for (int y = cy; y < Math.Min(height, cy + cell); y++)
                    for (int x = cx; x < Math.Min(width, cx + cell); x++)
                    {
                        int i = (y * width + x) * 4;
                        for (int ch = 0; ch < 3; ch++) Pixels[i + ch] = (byte)Math.Clamp(Pixels[i + ch] + d, 0, 255);
                    }
            }
    }
}
