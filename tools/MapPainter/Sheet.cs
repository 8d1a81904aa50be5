/*
 * Keeps a float colour buffer and a separate coverage mask, both indexed row by row. Washes go
 * straight to the colours: Wash evaluates a signed distance per pixel and darkens through
 * Multiply. Strokes take two stages: MaskSegment gathers the segments' coverage in the mask, then
 * PaintMask lays it down once through Blend. The mask keeps its contents after painting, so
 * ClearMask has to run before an unrelated stroke uses the same area. ToRgba converts the result
 * to bytes.
 */
namespace MapPainter;

/// <summary>An RGB picture in floats (0..1), top row first, with soft-edged fills described by signed distances.</summary>
sealed class Sheet
{
    public readonly int Width, Height;
    readonly float[] mRgb;
    readonly float[] mMask;

    public Sheet(int width, int height)
    {
        Width = width;
        Height = height;
        mRgb = new float[width * height * 3];
        mMask = new float[width * height];
    }

    /// <summary>
    /// Needs x and y inside the sheet, as the index is not checked: x equal to Width lands on the
    /// next row's first pixel.
    /// </summary>
    public (float R, float G, float B) Get(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (mRgb[i], mRgb[i + 1], mRgb[i + 2]);
    }

    public void Set(int x, int y, (double R, double G, double B) c)
    {
        int i = (y * Width + x) * 3;
        mRgb[i] = (float)c.R;
        mRgb[i + 1] = (float)c.G;
        mRgb[i + 2] = (float)c.B;
    }

    /// <summary>
    /// Moves each channel the fraction alpha of the way to c, so 0.2 blended towards 1.0 at 0.25
    /// becomes 0.4. Pixels outside the sheet are ignored.
    /// </summary>
    public void Blend(int x, int y, (double R, double G, double B) c, double alpha)
    {
        if (alpha <= 0 || x < 0 || y < 0 || x >= Width || y >= Height) return;
        if (alpha > 1) alpha = 1;
        int i = (y * Width + x) * 3;
        mRgb[i] += (float)((c.R - mRgb[i]) * alpha);
        mRgb[i + 1] += (float)((c.G - mRgb[i + 1]) * alpha);
        mRgb[i + 2] += (float)((c.B - mRgb[i + 2]) * alpha);
    }

    /// <summary>Multiplies a pixel by a colour (a wash of pigment over the paper).</summary>
    public void Multiply(int x, int y, (double R, double G, double B) c, double alpha)
    {
        if (alpha <= 0 || x < 0 || y < 0 || x >= Width || y >= Height) return;
        if (alpha > 1) alpha = 1;
        int i = (y * Width + x) * 3;
        // The factor slides from 1 to the pigment's channel as alpha grows: a channel of 0.6 at
        // alpha 0.5 multiplies by 0.8.
        mRgb[i] *= (float)(1 - alpha + alpha * c.R);
        mRgb[i + 1] *= (float)(1 - alpha + alpha * c.G);
        mRgb[i + 2] *= (float)(1 - alpha + alpha * c.B);
    }

    /// <summary>
    /// Both corners are inclusive, hence the "&lt;=" in the loops. A box wholly off the sheet comes
    /// back with its end before its start, so those loops do nothing.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1) Clip(double x0, double y0, double x1, double y1)
        => (Math.Max(0, (int)Math.Floor(x0)), Math.Max(0, (int)Math.Floor(y0)),
            Math.Min(Width - 1, (int)Math.Ceiling(x1)), Math.Min(Height - 1, (int)Math.Ceiling(y1)));

    /// <summary>
    /// A watercolour wash over a shape (signed distance, negative inside): blotchy with noise and darker along its
    /// rim, where pigment gathers as the water dries.
    /// </summary>
    public void Wash((double X0, double Y0, double X1, double Y1) box, Func<double, double, double> sdf,
        (double R, double G, double B) pigment, double strength, double rim, int seed)
    {
        var (x0, y0, x1, y1) = Clip(box.X0 - 3, box.Y0 - 3, box.X1 + 3, box.Y1 + 3);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                double d = sdf(x + 0.5, y + 0.5);
                if (d > 1.5) continue;
                // Fades over 1.5 pixels centred on the outline: full at d = -0.75, half at 0, none
                // from 0.75 outwards.
                double cover = Math.Clamp(0.5 - d / 1.5, 0, 1);
                double blotch = 0.82 + 0.3 * Noise.Fbm(x / 38.0, y / 38.0, 3, seed);
                // Gives 1.55 at the outline, about 1.2 at a depth of rim, and nears 1 deeper in;
                // rim must be positive. The product below may pass 1, which Multiply caps.
                double edge = 1 + 0.55 * Math.Exp(Math.Min(0, d) / rim);
                Multiply(x, y, pigment, cover * strength * blotch * edge);
            }
        }
    }

    /// <summary>Clears the stroke mask over a box.</summary>
    public void ClearMask((int X0, int Y0, int X1, int Y1) box)
    {
        for (int y = box.Y0; y <= box.Y1; y++) Array.Clear(mMask, y * Width + box.X0, box.X1 - box.X0 + 1);
    }

    /// <summary>Adds a round-capped segment to the mask (max, so joints do not darken twice).</summary>
    public void MaskSegment(double ax, double ay, double bx, double by, double halfWidth)
    {
        var (x0, y0, x1, y1) = Clip(Math.Min(ax, bx) - halfWidth - 2, Math.Min(ay, by) - halfWidth - 2,
            Math.Max(ax, bx) + halfWidth + 2, Math.Max(ay, by) + halfWidth + 2);
        double dx = bx - ax, dy = by - ay, len2 = dx * dx + dy * dy;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                double px = x + 0.5 - ax, py = y + 0.5 - ay;
                // Clamping t to the segment's ends makes the caps round; a zero-length segment
                // keeps t at 0 and draws a dot.
                double t = len2 > 0 ? Math.Clamp((px * dx + py * dy) / len2, 0, 1) : 0;
                double ex = px - t * dx, ey = py - t * dy;
                double d = Math.Sqrt(ex * ex + ey * ey) - halfWidth;
                // With halfWidth 2, a pixel centre 1.5 from the line is fully covered, 2 gives
                // half and 2.5 nothing.
                double cover = Math.Clamp(0.5 - d, 0, 1);
                int i = y * Width + x;
                if (cover > mMask[i]) mMask[i] = (float)cover;
            }
        }
    }

    /// <summary>Paints the mask over a box in one colour, with a little grain so ink looks laid by hand.</summary>
    public void PaintMask((int X0, int Y0, int X1, int Y1) box, (double R, double G, double B) color, double alpha, int seed)
    {
        for (int y = box.Y0; y <= box.Y1; y++)
        {
            for (int x = box.X0; x <= box.X1; x++)
            {
                float m = mMask[y * Width + x];
                if (m <= 0) continue;
                double grain = 0.85 + 0.15 * Noise.Value(x / 3.0, y / 3.0, seed);
                Blend(x, y, color, m * alpha * grain);
            }
        }
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int p = 0; p < Width * Height; p++)
        {
            bytes[p * 4] = ToByte(mRgb[p * 3]);
            bytes[p * 4 + 1] = ToByte(mRgb[p * 3 + 1]);
            bytes[p * 4 + 2] = ToByte(mRgb[p * 3 + 2]);
            bytes[p * 4 + 3] = 255;
        }
        return bytes;
    }

    /// <summary>
    /// Clamping comes before the cast because colours may exceed 1: 1.2 gives 306, which would
    /// otherwise wrap to 50.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)Math.Round(v * 255), 0, 255);
}
