using System.Numerics;

namespace Engine.Text;

/// <summary>One rasterised glyph: where it sits on its page and where its bitmap sits from the pen on the baseline.</summary>
public sealed class AtlasGlyph
{
    internal AtlasGlyph(int codepoint, int pixelSize, Texture2D? page, int pageIndex, int x, int y, int width, int height, int offsetX, int offsetY)
    {
        Codepoint = codepoint;
        PixelSize = pixelSize;
        Page = page;
        PageIndex = pageIndex;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        OffsetX = offsetX;
        OffsetY = offsetY;
        if (page != null)
        {
            Uv0 = new Vector2((float)x / page.Width, (float)y / page.Height);
            Uv1 = new Vector2((float)(x + width) / page.Width, (float)(y + height) / page.Height);
        }
    }

    public int Codepoint { get; }
    public int PixelSize { get; }

    /// <summary>Null for a glyph with no ink (a space).</summary>
    public Texture2D? Page { get; }
    public int PageIndex { get; }

    /// <summary>Pixel rectangle on the page, top row first.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Bitmap's top-left from the pen on the baseline, in pixels, y down (so a glyph above the baseline has a negative OffsetY).</summary>
    public int OffsetX { get; }
    public int OffsetY { get; }

    /// <summary>Texture coordinates of the top-left and bottom-right corners.</summary>
    public Vector2 Uv0 { get; }
    public Vector2 Uv1 { get; }

    public bool IsEmpty => Page == null;
}
