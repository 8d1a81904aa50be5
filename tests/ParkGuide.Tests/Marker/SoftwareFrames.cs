/*
 * Makes repeatable RGBA test frames without a camera. Backdrop fills a frame with seeded random
 * grey blocks, and Warp then overwrites the part of it that a square picture covers. The mapping
 * comes from FromCorners, which solves for the matrix that sends the picture's corners to four
 * frame points; Warp inverts it to look up the source of each frame pixel.
 */
using System.Numerics;

namespace ParkGuide.Tests.Marker;

/// <summary>Camera frames drawn in software: a grey cluttered backdrop with a picture warped onto it by a homography.</summary>
static class SoftwareFrames
{
    public const int Width = 540, Height = 960;

    /// <summary>A backdrop of grey blocks, textured so the matcher has features to reject.</summary>
    public static byte[] Backdrop(int seed = 3)
    {
        var px = new byte[Width * Height * 4];
        // The seed fixes the frame: the same seed and the same sequence of draws give the same
        // blocks, so reordering the calls to Next changes every backdrop.
        var rnd = new Random(seed);
        for (int i = 0; i < px.Length; i += 4) { px[i] = px[i + 1] = px[i + 2] = 128; px[i + 3] = 255; }
        for (int n = 0; n < 300; n++)
        {
            int x0 = rnd.Next(Width), y0 = rnd.Next(Height), w = rnd.Next(6, 40), h = rnd.Next(6, 40);
            byte g = (byte)rnd.Next(40, 220);
            // Blocks may start anywhere in the frame, so those reaching past the right or bottom
            // edge are cut off there.
            for (int y = y0; y < Math.Min(Height, y0 + h); y++)
                for (int x = x0; x < Math.Min(Width, x0 + w); x++)
                {
                    int i = (y * Width + x) * 4;
                    px[i] = px[i + 1] = px[i + 2] = g;
                }
        }
        return px;
    }

    /// <summary>Draws the picture into the frame where <paramref name="h"/> (picture pixels to frame pixels) puts it, bilinear.</summary>
    public static void Warp(byte[] frame, byte[] picture, int size, Matrix3x2Homography h)
    {
        // Going from frame to picture gives each covered frame pixel a value; drawing forwards
        // would leave holes where the picture is enlarged.
        var inv = h.Inverse();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // The mapping works on pixel centres: half a pixel is added to reach the centre,
                // then taken off to return to array positions.
                var s = inv.Apply(new Vector2(x + 0.5f, y + 0.5f)) - new Vector2(0.5f);
                // Blending reads the neighbours at sx + 1 and sy + 1, so a position must stay
                // below size - 1; elsewhere the backdrop remains.
                if (s.X < 0 || s.Y < 0 || s.X >= size - 1 || s.Y >= size - 1) continue;
                int sx = (int)s.X, sy = (int)s.Y;
                float fx = s.X - sx, fy = s.Y - sy;
                int o = (y * Width + x) * 4;
                for (int c = 0; c < 3; c++)
                {
                    float a = picture[(sy * size + sx) * 4 + c], b = picture[(sy * size + sx + 1) * 4 + c];
                    float d = picture[((sy + 1) * size + sx) * 4 + c], e = picture[((sy + 1) * size + sx + 1) * 4 + c];
                    // Bilinear blend: with a = 10, b = 20, d = 30, e = 80 and both fractions 0.5
                    // it gives 10 + 5 + 10 + 10 = 35, the mean of the four.
                    frame[o + c] = (byte)(a + (b - a) * fx + (d - a) * fy + (a - b - d + e) * fx * fy);
                }
            }
    }
}

/// <summary>A plane homography as a row-major 3 × 3 matrix.</summary>
readonly record struct Matrix3x2Homography(double[] M)
{
    /// <summary>The homography taking the unit square's corners (scaled by <paramref name="size"/>) to the given four points.</summary>
    public static Matrix3x2Homography FromCorners(int size, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        // Solve the 8 unknowns from the 4 point pairs by Gaussian elimination.
        Vector2[] src = [new(0, 0), new(size, 0), new(size, size), new(0, size)];
        Vector2[] dst = [p0, p1, p2, p3];
        var a = new double[8, 9];
        for (int i = 0; i < 4; i++)
        {
            double x = src[i].X, y = src[i].Y, u = dst[i].X, v = dst[i].Y;
            // Multiplying u = (m0x + m1y + m2) / (m6x + m7y + 1) by its denominator makes it
            // linear in the eight unknowns; the last column holds the right-hand side.
            double[] r0 = [x, y, 1, 0, 0, 0, -u * x, -u * y, u];
            double[] r1 = [0, 0, 0, x, y, 1, -v * x, -v * y, v];
            for (int j = 0; j < 9; j++) { a[2 * i, j] = r0[j]; a[2 * i + 1, j] = r1[j]; }
        }
        for (int c = 0; c < 8; c++)
        {
            // Pivoting is required, not just more accurate: the first corner is (0, 0), so the
            // first row starts with a zero that would otherwise be divided by.
            int p = c;
            for (int r = c + 1; r < 8; r++) if (Math.Abs(a[r, c]) > Math.Abs(a[p, c])) p = r;
            for (int j = 0; j < 9; j++) (a[c, j], a[p, j]) = (a[p, j], a[c, j]);
            for (int r = 0; r < 8; r++)
            {
                if (r == c) continue;
                double f = a[r, c] / a[c, c];
                for (int j = 0; j < 9; j++) a[r, j] -= f * a[c, j];
            }
        }
        var m = new double[9];
        // Elimination cleared each column above and below its pivot, so every row has one unknown
        // left and no back substitution is needed.
        for (int i = 0; i < 8; i++) m[i] = a[i, 8] / a[i, i];
        m[8] = 1;
        return new Matrix3x2Homography(m);
    }

    public Vector2 Apply(Vector2 p)
    {
        // The division by w produces the perspective and also makes the matrix's overall scale
        // irrelevant.
        double w = M[6] * p.X + M[7] * p.Y + M[8];
        return new Vector2((float)((M[0] * p.X + M[1] * p.Y + M[2]) / w), (float)((M[3] * p.X + M[4] * p.Y + M[5]) / w));
    }

    public Matrix3x2Homography Inverse()
    {
        // This is the adjugate, without dividing by the determinant, because Apply cancels a
        // common factor. For a doubling matrix it yields diagonal 2, 2, 4, and (4, 4) maps to (8 /
        // 4, 8 / 4) = (2, 2).
        var m = M;
        double a = m[4] * m[8] - m[5] * m[7], b = m[2] * m[7] - m[1] * m[8], c = m[1] * m[5] - m[2] * m[4];
        double d = m[5] * m[6] - m[3] * m[8], e = m[0] * m[8] - m[2] * m[6], f = m[2] * m[3] - m[0] * m[5];
        double g = m[3] * m[7] - m[4] * m[6], h = m[1] * m[6] - m[0] * m[7], i = m[0] * m[4] - m[1] * m[3];
        return new Matrix3x2Homography([a, b, c, d, e, f, g, h, i]);
    }
}
