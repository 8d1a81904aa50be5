/*
 * Paints one PNG whose colours and disc position come only from the title's SHA-256 bytes, so
 * equal titles and sizes give equal pixels on each run.
 */
using System.Security.Cryptography;
using System.Text;
using StbImageWriteSharp;

namespace ParkServer.Content;

/// <summary>Small deterministic pictures: a two-colour gradient with a frame and a disc, coloured from the title.</summary>
public static class PngPainter
{
    public static byte[] Paint(string title, int width, int height)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(title));
        var (r1, g1, b1) = (hash[0], hash[1], hash[2]);
        var (r2, g2, b2) = (hash[3], hash[4], hash[5]);
        var pixels = new byte[width * height * 4];
        // A hash byte of 0 to 255 puts the centre between 0.3 and about 0.7 of each side, and the
        // radius between 0.15 and about 0.35 of the shorter side.
        var cx = width * (0.3 + hash[6] / 640.0);
        var cy = height * (0.3 + hash[7] / 640.0);
        var radius = Math.Min(width, height) * (0.15 + hash[8] / 1280.0);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Runs from 0 at the top left to just under 1 at the bottom right, so the blend
                // below stays between the two colours and fits a byte.
                var t = (x + y) / (double)(width + height);
                var i = (y * width + x) * 4;
                var frame = x < 3 || y < 3 || x >= width - 3 || y >= height - 3;
                var disc = (x - cx) * (x - cx) + (y - cy) * (y - cy) < radius * radius;
                // Frame wins over disc, and disc over gradient.
                pixels[i] = frame ? (byte)255 : disc ? (byte)(255 - r1) : (byte)(r1 + (r2 - r1) * t);
                pixels[i + 1] = frame ? (byte)255 : disc ? (byte)(255 - g1) : (byte)(g1 + (g2 - g1) * t);
                pixels[i + 2] = frame ? (byte)255 : disc ? (byte)(255 - b1) : (byte)(b1 + (b2 - b1) * t);
                pixels[i + 3] = 255;
            }
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}
