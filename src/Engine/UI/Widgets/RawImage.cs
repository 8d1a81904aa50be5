namespace Engine.UI;

/// <summary>Draws a texture (a camera picture, a QR code, a photo) with a chosen texture region.</summary>
public class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates from the top-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Populate(UIDrawContext ctx)
    {
        if (RectTransform is not { } rt) return;
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        ctx.Quad(r, Texture, UvRect.Min, UvRect.Max, Color);
    }
}
