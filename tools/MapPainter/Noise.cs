/*
 * Turns coordinates and a seed into repeatable numbers from 0 to 1, with Fbm summing layers of
 * Value, which in turn blends Hash at the lattice corners.
 */
namespace MapPainter;

/// <summary>Deterministic value noise: the same picture on every machine and every run.</summary>
static class Noise
{
    public static double Hash(int x, int y, int seed)
    {
        // The products are meant to wrap, so overflow checking must stay off.
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (double)0xFFFFFF;
        }
    }

    public static double Value(double x, double y, int seed)
    {
        // Floor rather than a cast keeps cells continuous below zero, where a cast would round
        // -0.5 up to 0.
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double fx = x - x0, fy = y - y0;
        double sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        double a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Fractal noise in [0, 1] with the given number of octaves.</summary>
    public static double Fbm(double x, double y, int octaves, int seed)
    {
        double sum = 0, amp = 0.5, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            // Each octave has its own seed, and dividing by the summed weights keeps the result in
            // range.
            sum += amp * Value(x, y, seed + i * 101);
            norm += amp;
            x *= 2.03;
            y *= 2.03;
            amp *= 0.5;
        }
        return sum / norm;
    }
}
