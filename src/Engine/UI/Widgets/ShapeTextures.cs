using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Generated pictures for screens drawn from shapes: rounded rectangles (nine-sliced, so one small texture serves
/// any size), outlines, circles and rings, with smooth edges. The same request returns the same cached sprite.
/// </summary>
public static class ShapeTextures
{
    static readonly Dictionary<(int kind, int w, int h, float r, float t, Color c), Sprite> sCache = new();
    static readonly object sLock = new();

    /// <summary>A filled rectangle of w × h pixels with corners of the given radius; its border is the radius.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color color)
        => Get(0, width, height, radius, 0, color);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide.</summary>
    public static Sprite RoundedRectOutline(int width, int height, float radius, float thickness, Color color)
        => Get(1, width, height, radius, thickness, color);

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(int diameter, Color color) => Get(2, diameter, diameter, diameter / 2f, 0, color);

    /// <summary>A ring <paramref name="thickness"/> pixels wide, for countdown and progress rings (radial fill).</summary>
    public static Sprite Ring(int diameter, float thickness, Color color) => Get(3, diameter, diameter, diameter / 2f, thickness, color);

    static Sprite Get(int kind, int w, int h, float radius, float thickness, Color color)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), "a shape needs a positive size");
        radius = Math.Clamp(radius, 0, MathF.Min(w, h) / 2f);
        var key = (kind, w, h, radius, thickness, color);
        lock (sLock)
        {
            if (sCache.TryGetValue(key, out var cached)) return cached;
            var sprite = Make(kind, w, h, radius, thickness, color);
            sCache[key] = sprite;
            return sprite;
        }
    }

    static Sprite Make(int kind, int w, int h, float radius, float thickness, Color color)
    {
        var pixels = new byte[w * h * 4];
        var half = new Vector2(w / 2f, h / 2f);
        byte r = color.R8, g = color.G8, b = color.B8;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float d = RoundedBoxDistance(p, half, radius);
                // One pixel of soft edge on each boundary.
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (kind is 1 or 3) coverage *= Math.Clamp(0.5f + d + thickness, 0f, 1f);
                int i = (y * w + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = (byte)MathF.Round(color.A * coverage * 255f);
            }
        }
        string name = kind switch { 0 => "rounded", 1 => "outline", 2 => "circle", _ => "ring" };
        var texture = new Texture2D(w, h, pixels, $"shape_{name}_{w}x{h}");
        // Corners are the border, so the sprite nine-slices to any size; discs and rings are drawn whole.
        float border = kind is 0 or 1 ? MathF.Ceiling(MathF.Max(radius, thickness)) : 0;
        border = MathF.Min(border, MathF.Floor(MathF.Min(w, h) / 2f));
        return new Sprite(texture, null, new Vector4(border), texture.Name);
    }

    /// <summary>Signed distance from a point (relative to the centre) to a box of half size with rounded corners.</summary>
    static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - (half - new Vector2(radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
