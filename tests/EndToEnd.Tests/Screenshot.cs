using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>A decoded screenshot with the measurements the tests make on it.</summary>
public sealed class Screenshot
{
    readonly byte[] mRgba;

    Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        mRgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Window pixels per design unit (the canvas is 750 units wide).</summary>
    public float Scale => Width / 750f;

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    /// <summary>The red, green and blue of a pixel.</summary>
    public (byte R, byte G, byte B) Rgb(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (mRgba[i], mRgba[i + 1], mRgba[i + 2]);
    }

    /// <summary>Perceived brightness of a pixel, 0 (black) to 1 (white).</summary>
    public float Luminance(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (0.299f * mRgba[i] + 0.587f * mRgba[i + 1] + 0.114f * mRgba[i + 2]) / 255f;
    }

    /// <summary>The luminances of a rectangle given in design units from the top-left corner.</summary>
    public List<float> Area(float x, float y, float width, float height)
    {
        int x0 = Math.Clamp((int)(x * Scale), 0, Width), y0 = Math.Clamp((int)(y * Scale), 0, Height);
        int x1 = Math.Clamp((int)((x + width) * Scale), 0, Width), y1 = Math.Clamp((int)((y + height) * Scale), 0, Height);
        var values = new List<float>((x1 - x0) * (y1 - y0));
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++) values.Add(Luminance(px, py));
        return values;
    }
}
