using System.Numerics;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite (or a flat colour without one) into its rectangle: stretched, nine-sliced by the sprite's border,
/// tiled, or filled part way (a progress bar, a countdown ring).
/// </summary>
public class Image : Graphic, ILayoutElement
{
    float mFillAmount = 1f;

    Sprite? mSprite;
    public Sprite? Sprite { get => mSprite; set => LayoutSystem.Set(this, ref mSprite, value); }
    ImageType mType = ImageType.Simple;
    public ImageType Type { get => mType; set => LayoutSystem.Set(this, ref mType, value); }

    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle slice.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Sprite pixels per canvas unit, for borders, tiles and the native size.</summary>
    float mPixelsPerUnit = 1f;
    public float PixelsPerUnit { get => mPixelsPerUnit; set => LayoutSystem.Set(this, ref mPixelsPerUnit, value); }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right,
    /// 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>The sweep direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    public float PreferredWidth => Sprite == null ? 0 : Type is ImageType.Sliced or ImageType.Tiled && Sprite.Border != Vector4.Zero
        ? (Sprite.Border.X + Sprite.Border.Z) / PixelsPerUnit
        : Sprite.Width / PixelsPerUnit;

    public float PreferredHeight => Sprite == null ? 0 : Type is ImageType.Sliced or ImageType.Tiled && Sprite.Border != Vector4.Zero
        ? (Sprite.Border.Y + Sprite.Border.W) / PixelsPerUnit
        : Sprite.Height / PixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || RectTransform is not { } rt) return;
        rt.SetSizeWithCurrentAnchors(0, Sprite.Width / PixelsPerUnit);
        rt.SetSizeWithCurrentAnchors(1, Sprite.Height / PixelsPerUnit);
    }

    protected internal override void Populate(UIDrawContext ctx)
    {
        if (RectTransform is not { } rt) return;
        var rect = rt.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        switch (Type)
        {
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
                DrawSliced(ctx, rect);
                break;
            case ImageType.Tiled when Sprite != null:
                DrawTiled(ctx, rect);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, Fit(rect));
                break;
            default:
                var (uv0, uv1) = SpriteUv;
                ctx.Quad(Fit(rect), Sprite?.Texture, uv0, uv1, Color);
                break;
        }
    }

    (Vector2 uv0, Vector2 uv1) SpriteUv => Sprite?.Uv ?? (Vector2.Zero, Vector2.One);

    Rect Fit(Rect rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0) return rect;
        float aspect = Sprite.Width / Sprite.Height;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }

    /// <summary>The texture coordinate of a local point of the drawing rectangle.</summary>
    static Vector2 UvAt(Rect r, Vector2 uv0, Vector2 uv1, Vector2 p)
        => new(uv0.X + (p.X - r.XMin) / r.Width * (uv1.X - uv0.X), uv0.Y + (r.YMax - p.Y) / r.Height * (uv1.Y - uv0.Y));

    void DrawSliced(UIDrawContext ctx, Rect r)
    {
        var s = Sprite!;
        var b = s.Border / PixelsPerUnit;
        // Borders wider than the rectangle shrink together so the corners still meet.
        float sx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        var (uv0, uv1) = s.Uv;
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> us = [uv0.X, uv0.X + s.Border.X / tw, uv1.X - s.Border.Z / tw, uv1.X];
        // Rows bottom to top; texture rows run top-down.
        Span<float> vs = [uv1.Y, uv1.Y - s.Border.Y / th, uv0.Y + s.Border.W / th, uv0.Y];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter) continue;
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                if (w <= 0 || h <= 0) continue;
                ctx.Quad(new Rect(xs[col], ys[row], w, h), s.Texture,
                    new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row]), Color);
            }
        }
    }

    const int MaxTiles = 4096;

    void DrawTiled(UIDrawContext ctx, Rect r)
    {
        var s = Sprite!;
        float tw = s.Width / PixelsPerUnit, th = s.Height / PixelsPerUnit;
        var (uv0, uv1) = s.Uv;
        if (tw <= 0 || th <= 0 || Math.Ceiling(r.Width / tw) * Math.Ceiling(r.Height / th) > MaxTiles)
        {
            ctx.Quad(r, s.Texture, uv0, uv1, Color);
            return;
        }
        // Tiles start at the top-left corner; the last column and row are cut, and so is their texture region.
        for (float top = r.YMax; top > r.YMin + 1e-4f; top -= th)
        {
            float h = MathF.Min(th, top - r.YMin);
            float v1 = uv0.Y + (uv1.Y - uv0.Y) * (h / th);
            for (float x = r.XMin; x < r.XMax - 1e-4f; x += tw)
            {
                float w = MathF.Min(tw, r.XMax - x);
                float u1 = uv0.X + (uv1.X - uv0.X) * (w / tw);
                ctx.Quad(new Rect(x, top - h, w, h), s.Texture, uv0, new Vector2(u1, v1), Color);
            }
        }
    }

    void DrawFilled(UIDrawContext ctx, Rect r)
    {
        float a = mFillAmount;
        if (a <= 0) return;
        var (uv0, uv1) = SpriteUv;
        var tex = Sprite?.Texture;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * a, du = (uv1.X - uv0.X) * a;
                if (FillOrigin == 1) ctx.Quad(new Rect(r.XMax - w, r.Y, w, r.Height), tex, new Vector2(uv1.X - du, uv0.Y), uv1, Color);
                else ctx.Quad(new Rect(r.X, r.Y, w, r.Height), tex, uv0, new Vector2(uv0.X + du, uv1.Y), Color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * a, dv = (uv1.Y - uv0.Y) * a;
                if (FillOrigin == 1) ctx.Quad(new Rect(r.X, r.YMax - h, r.Width, h), tex, uv0, new Vector2(uv1.X, uv0.Y + dv), Color);
                else ctx.Quad(new Rect(r.X, r.Y, r.Width, h), tex, new Vector2(uv0.X, uv1.Y - dv), uv1, Color);
                break;
            }
            default:
                DrawRadial(ctx, r, tex, uv0, uv1, a);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle swept from the origin direction. The sweep is cut where it passes a corner, so each
    /// part is the triangle between the centre and one edge, drawn with exact texture coordinates.
    /// </summary>
    void DrawRadial(UIDrawContext ctx, Rect r, Texture2D? tex, Vector2 uv0, Vector2 uv1, float amount)
    {
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sign = FillClockwise ? -1f : 1f;
        float total = amount * 360f;
        var c = r.Center;
        Span<float> cuts = stackalloc float[6];
        int n = 0;
        cuts[n++] = 0;
        Span<Vector2> corners = [new(r.XMax, r.YMax), new(r.XMin, r.YMax), new(r.XMin, r.YMin), new(r.XMax, r.YMin)];
        foreach (var corner in corners)
        {
            float angle = MathF.Atan2(corner.Y - c.Y, corner.X - c.X) * MathUtil.Rad2Deg;
            float k = ((angle - start) * sign % 360f + 360f) % 360f;
            if (k > 0 && k < total) cuts[n++] = k;
        }
        cuts[n++] = total;
        cuts[1..(n - 1)].Sort();
        var cuv = UvAt(r, uv0, uv1, c);
        for (int i = 0; i + 1 < n; i++)
        {
            if (cuts[i + 1] - cuts[i] <= 1e-4f) continue;
            var pa = EdgePoint(r, c, start + sign * cuts[i]);
            var pb = EdgePoint(r, c, start + sign * cuts[i + 1]);
            var ua = UvAt(r, uv0, uv1, pa);
            var ub = UvAt(r, uv0, uv1, pb);
            ctx.FreeQuad(tex, c, pa, pb, pb, cuv, ua, ub, ub, Color);
        }
    }

    /// <summary>Where a ray from the centre at an angle (degrees, counter-clockwise from +x) leaves the rectangle.</summary>
    static Vector2 EdgePoint(Rect r, Vector2 c, float degrees)
    {
        float rad = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : (d.X > 0 ? r.XMax - c.X : r.XMin - c.X) / d.X;
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : (d.Y > 0 ? r.YMax - c.Y : r.YMin - c.Y) / d.Y;
        return c + d * MathF.Min(tx, ty);
    }
}
