namespace Engine.Raylib;

/// <summary>Window sizes that keep the design's portrait aspect (750 : 1334).</summary>
public static class WindowFit
{
    public const float Aspect = 750f / 1334f;

    /// <summary>The height the window opens with: fits a 1080-line screen with room for a title bar and a panel.</summary>
    public const int PreferredHeight = 1000;

    /// <summary>Room left on the screen for the title bar and the desktop's panels.</summary>
    public const int ScreenMargin = 80;

    public const int MinHeight = 320;

    public static (int width, int height) ForHeight(int height)
    {
        height = Math.Max(MinHeight, height);
        return ((int)MathF.Round(height * Aspect), height);
    }

    /// <summary>The opening size for a screen of the given height (0 when unknown).</summary>
    public static (int width, int height) ForScreen(int screenHeight)
    {
        int h = PreferredHeight;
        if (screenHeight > 0 && screenHeight - ScreenMargin < h) h = screenHeight - ScreenMargin;
        return ForHeight(h);
    }

    /// <summary>
    /// After a resize, follows the side the person dragged more (relative to the old size) and fits the other to
    /// the aspect. Null when the new size already keeps the aspect within a pixel.
    /// </summary>
    public static (int width, int height)? Snap(int oldWidth, int oldHeight, int newWidth, int newHeight)
    {
        var byHeight = ForHeight(newHeight);
        if (Math.Abs(byHeight.width - newWidth) <= 1) return null;
        float dw = MathF.Abs(newWidth - oldWidth) / Math.Max(1, oldWidth);
        float dh = MathF.Abs(newHeight - oldHeight) / Math.Max(1, oldHeight);
        return dw > dh ? ForHeight((int)MathF.Round(newWidth / Aspect)) : byHeight;
    }
}
