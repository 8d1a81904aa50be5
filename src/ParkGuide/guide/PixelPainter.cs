/*
 * Builds a picture in a byte buffer, four bytes a pixel, and hands it over as a sprite. Disc,
 * Ring, Ellipse, Box, Line and Fill only supply a distance function and a bounding box; Shape
 * walks the box and turns distance into coverage, and Blend lays the colour over the stored pixel.
 * Since shapes mix with what the buffer already holds, the order of calls decides what ends up on
 * top, and ToSprite comes after the last of them.
 */
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// Paints the map's pictures in code: shapes given by a signed distance (negative inside), one pixel of soft edge,
/// each laid over what is there. Pixel rows run top to bottom, as textures store them.
/// </summary>
public sealed class PixelPainter
{
    /// <summary>
    /// Row by row, R, G, B, A per pixel, colour not multiplied by alpha; starts fully transparent.
    /// </summary>
    readonly byte[] mPixels;

    public int Width { get; }
    public int Height { get; }

    public PixelPainter(int width, int height)
    {
        Width = width;
        Height = height;
        mPixels = new byte[width * height * 4];
    }

    /// <summary>Covers every pixel whose distance is below zero, limited to the box for speed.</summary>
    public void Shape(Func<Vector2, float> distance, Color color, float minX = 0, float minY = 0, float maxX = float.MaxValue, float maxY = float.MaxValue)
    {
        int x0 = Math.Max(0, (int)minX - 1), y0 = Math.Max(0, (int)minY - 1);
        // The limits are cut to the picture before the cast, because the default float.MaxValue
        // does not fit an int. The ends are exclusive and leave room for the soft edge: maxX 10.3
        // gives x1 = 12, so column 11 is the last.
        int x1 = Math.Min(Width, (int)MathF.Min(maxX, Width) + 2), y1 = Math.Min(Height, (int)MathF.Min(maxY, Height) + 2);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // Measured at the pixel's centre: distance -0.5 or less covers fully, 0 covers
                // half, 0.5 or more not at all.
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0) Blend(x, y, color, coverage);
            }
        }
    }

    public void Fill(Color color) => Shape(_ => -1f, color);

    public void Disc(Vector2 centre, float radius, Color color)
        => Shape(p => Vector2.Distance(p, centre) - radius, color, centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    public void Ring(Vector2 centre, float radius, float thickness, Color color)
        => Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2, color,
            centre.X - radius - thickness, centre.Y - radius - thickness, centre.X + radius + thickness, centre.Y + radius + thickness);

    public void Ellipse(Vector2 centre, Vector2 radii, Color color)
        => Shape(p =>
        {
            var q = (p - centre) / radii;
            // An approximation, exact along the shorter axis. With radii (20, 10), a point 22 to
            // the right gives (1.1 - 1) * 10 = 1 though it lies 2 outside, so the edge is softer
            // at the long ends.
            return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
        }, color, centre.X - radii.X, centre.Y - radii.Y, centre.X + radii.X, centre.Y + radii.Y);

    public void Box(Vector2 min, Vector2 max, float radius, Color color)
        => Shape(p =>
        {
            var c = (min + max) / 2;
            // Shrunk by the radius, which the return line adds back as rounding: a 20 by 10 box
            // with radius 3 has half = (7, 2).
            var half = (max - min) / 2 - new Vector2(radius);
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, color, min.X, min.Y, max.X, max.Y);

    public void Line(Vector2 a, Vector2 b, float width, Color color)
        => Shape(p =>
        {
            var ab = b - a;
            // Clamping to the segment gives round ends. The floor on the divisor avoids 0/0 when a
            // equals b, which then paints a dot of diameter width.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - width / 2;
        }, color, MathF.Min(a.X, b.X) - width, MathF.Min(a.Y, b.Y) - width, MathF.Max(a.X, b.X) + width, MathF.Max(a.Y, b.Y) + width);

    void Blend(int x, int y, Color color, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = color.A * coverage;
        float da = mPixels[i + 3] / 255f;
        float outA = a + da * (1 - a);
        // Transparent over transparent: leaving here avoids dividing by zero below.
        if (outA <= 0) return;
        for (int c = 0; c < 3; c++)
        {
            float src = c == 0 ? color.R : c == 1 ? color.G : color.B;
            float dst = mPixels[i + c] / 255f;
            // Dividing by outA keeps the colour unmultiplied, so a faint edge on an empty pixel
            // keeps its full hue. White at alpha 0.5 over opaque black gives 0.5, stored as 128.
            mPixels[i + c] = (byte)MathF.Round(Math.Clamp((src * a + dst * da * (1 - a)) / outA, 0f, 1f) * 255f);
        }
        mPixels[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    public Sprite ToSprite(string name) => Sprite.Create(new Texture2D(Width, Height, mPixels, name), name);
}
