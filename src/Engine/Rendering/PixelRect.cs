namespace Engine.Rendering;

/// <summary>A rectangle of whole window pixels; x and y are its lower-left corner (y up).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>A rectangle of fractional pixels rounded to whole ones and cut to the screen; empty when nothing is left.</summary>
    public static PixelRect FromRounded(float x, float y, float width, float height, int screenWidth, int screenHeight)
    {
        int x0 = Math.Clamp(Round(x), 0, screenWidth), y0 = Math.Clamp(Round(y), 0, screenHeight);
        int x1 = Math.Clamp(Round(x + width), 0, screenWidth), y1 = Math.Clamp(Round(y + height), 0, screenHeight);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static int Round(float v) => (int)MathF.Round(v, MidpointRounding.AwayFromZero);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public override string ToString() => $"(x:{X}, y:{Y}, width:{Width}, height:{Height})";
}
