namespace Engine;

/// <summary>
/// A picture in memory: RGBA bytes, top row first. The window backend uploads it on first draw and again whenever
/// <see cref="Version"/> moves (a glyph page that grew, a camera picture that changed).
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }

    /// <summary>Bumped by every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Sampling: smooth for pictures, nearest for pixel art and masks.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Set when a camera draws this picture: backends show the target's drawn picture, not these pixels.</summary>
    public Rendering.RenderTexture? RenderTarget { get; internal set; }

    /// <summary>The backend's handle and the version it uploaded.</summary>
    public object? NativeHandle { get; set; }
    public int NativeVersion { get; set; } = -1;

    // The part changed since the backend last uploaded, as x0, y0 (inclusive) and x1, y1 (exclusive); empty when x1 <= x0.
    int mDirtyX0, mDirtyY0, mDirtyX1, mDirtyY1;

    /// <summary>Marks every pixel changed.</summary>
    public void MarkChanged() => MarkChanged(0, 0, Width, Height);

    /// <summary>
    /// Marks a rectangle of pixels changed, so the backend uploads only that part (a glyph added to a page is a few
    /// hundred bytes of a 4 MB page).
    /// </summary>
    public void MarkChanged(int x, int y, int width, int height)
    {
        Version++;
        int x0 = Math.Clamp(x, 0, Width), y0 = Math.Clamp(y, 0, Height);
        int x1 = Math.Clamp(x + width, 0, Width), y1 = Math.Clamp(y + height, 0, Height);
        if (mDirtyX1 <= mDirtyX0 || mDirtyY1 <= mDirtyY0)
        {
            (mDirtyX0, mDirtyY0, mDirtyX1, mDirtyY1) = (x0, y0, x1, y1);
            return;
        }
        mDirtyX0 = Math.Min(mDirtyX0, x0);
        mDirtyY0 = Math.Min(mDirtyY0, y0);
        mDirtyX1 = Math.Max(mDirtyX1, x1);
        mDirtyY1 = Math.Max(mDirtyY1, y1);
    }

    /// <summary>The rectangle changed since the last call (the whole picture if unknown), and forgets it.</summary>
    public (int x, int y, int width, int height) TakeChangedRect()
    {
        var r = mDirtyX1 > mDirtyX0 && mDirtyY1 > mDirtyY0
            ? (mDirtyX0, mDirtyY0, mDirtyX1 - mDirtyX0, mDirtyY1 - mDirtyY0)
            : (0, 0, Width, Height);
        mDirtyX0 = mDirtyY0 = mDirtyX1 = mDirtyY1 = 0;
        return r;
    }

    public void Resize(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        MarkChanged();
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public static Texture2D Solid(int width, int height, Color c, string name = "")
    {
        var t = new Texture2D(width, height, null, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, c);
        return t;
    }

    static Texture2D? sWhite;

    /// <summary>A shared 1 × 1 white texture for flat colours.</summary>
    public static Texture2D WhitePixel => sWhite ??= Solid(1, 1, Color.White, "white");
}
