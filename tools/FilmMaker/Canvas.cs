using System.Numerics;

namespace ParkFilms;

/// <summary>
/// A small RGBA picture to paint a film's frame on: gradients, soft discs and filled polygons, blended by their
/// alpha. Enough for flat, painted shapes; no text, no textures.
/// </summary>
public sealed class Canvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = new byte[width * height * 4];

    /// <summary>Top to bottom from one colour to the other.</summary>
    public void Gradient(Vector4 top, Vector4 bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Vector4.Lerp(top, bottom, y / (float)(Height - 1));
            for (int x = 0; x < Width; x++) Put(x, y, c with { W = 1 });
        }
    }

    /// <summary>An ellipse; <paramref name="soft"/> feathers its edge by that fraction of its radius (a glow).</summary>
    public void Disc(Vector2 centre, Vector2 radii, Vector4 colour, float soft = 0.08f)
    {
        int x0 = Math.Max(0, (int)(centre.X - radii.X) - 1), x1 = Math.Min(Width - 1, (int)(centre.X + radii.X) + 1);
        int y0 = Math.Max(0, (int)(centre.Y - radii.Y) - 1), y1 = Math.Min(Height - 1, (int)(centre.Y + radii.Y) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - centre.X) / radii.X, dy = (y + 0.5f - centre.Y) / radii.Y;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= 1) continue;
                float edge = soft <= 0 ? 1 : Math.Clamp((1 - d) / soft, 0, 1);
                Blend(x, y, colour, edge);
            }
    }

    /// <summary>A filled polygon (even-odd rule), sampled at pixel centres.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Vector4 colour)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points) { minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y); }
        var crossings = new List<float>();
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(Height - 1, (int)maxY); y++)
        {
            float sy = y + 0.5f;
            crossings.Clear();
            for (int i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                if ((a.Y <= sy) == (b.Y <= sy)) continue;
                crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                int from = Math.Max(0, (int)MathF.Round(crossings[k])), to = Math.Min(Width - 1, (int)MathF.Round(crossings[k + 1]) - 1);
                for (int x = from; x <= to; x++) Blend(x, y, colour, 1);
            }
        }
    }

    /// <summary>A rectangle from its top-left corner.</summary>
    public void Rect(float x, float y, float w, float h, Vector4 colour) =>
        Polygon([new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)], colour);

    /// <summary>Darkens the whole frame towards black by <paramref name="amount"/> (fades in and out).</summary>
    public void Fade(float amount)
    {
        float k = 1 - Math.Clamp(amount, 0, 1);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = (byte)(Pixels[i] * k);
            Pixels[i + 1] = (byte)(Pixels[i + 1] * k);
            Pixels[i + 2] = (byte)(Pixels[i + 2] * k);
        }
    }

    void Blend(int x, int y, Vector4 c, float coverage)
    {
        float a = c.W * coverage;
        if (a <= 0) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)(Pixels[i] + (c.X * 255 - Pixels[i]) * a);
        Pixels[i + 1] = (byte)(Pixels[i + 1] + (c.Y * 255 - Pixels[i + 1]) * a);
        Pixels[i + 2] = (byte)(Pixels[i + 2] + (c.Z * 255 - Pixels[i + 2]) * a);
        Pixels[i + 3] = 255;
    }

    void Put(int x, int y, Vector4 c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)(Math.Clamp(c.X, 0, 1) * 255);
        Pixels[i + 1] = (byte)(Math.Clamp(c.Y, 0, 1) * 255);
        Pixels[i + 2] = (byte)(Math.Clamp(c.Z, 0, 1) * 255);
        Pixels[i + 3] = 255;
    }
}
