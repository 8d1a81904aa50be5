using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a <see cref="Graphic"/> draws with: its transform into window pixels, the inherited alpha and material.</summary>
public sealed class UIDrawContext
{
    internal DrawList List = null!;
    internal Matrix4x4 LocalToWorld;
    internal float ScreenHeight;

    /// <summary>The product of the alpha groups above the widget.</summary>
    public float Alpha { get; internal set; } = 1f;

    public Graphic Source { get; internal set; } = null!;

    /// <summary>Window pixels of a local point.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), LocalToWorld);
        return new Vector2(w.X, ScreenHeight - w.Y);
    }

    /// <summary>The widget's tint (see <see cref="Graphic.Tint"/>), multiplied into every quad.</summary>
    public Color Tint { get; internal set; } = Color.White;

    Color Final(Color color) => (color * Tint) with { A = color.A * Tint.A * Alpha };

    /// <summary>
    /// A textured rectangle given in local coordinates (y up); uv0 is the top-left of the texture region.
    /// Without a material the widget's own is used.
    /// </summary>
    public void Quad(Rect local, Texture2D? texture, Vector2 uv0, Vector2 uv1, Color color, DrawMaterial? material = null)
    {
        var c = Final(color);
        if (c.A <= 0f) return;
        List.AddQuad(texture ?? Texture2D.WhitePixel,
            ToScreen(new Vector2(local.XMin, local.YMax)), ToScreen(new Vector2(local.XMax, local.YMax)),
            ToScreen(new Vector2(local.XMax, local.YMin)), ToScreen(new Vector2(local.XMin, local.YMin)),
            uv0, uv1, c, material ?? Source.Material, Source);
    }

    /// <summary>
    /// A four-cornered shape with its own texture coordinate at each corner, for shapes that are not rectangles in
    /// the texture (radial fills). Corners in local coordinates: top-left, top-right, bottom-right, bottom-left.
    /// </summary>
    public void FreeQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, DrawMaterial? material = null)
    {
        var c = Final(color);
        if (c.A <= 0f) return;
        List.AddQuad(texture ?? Texture2D.WhitePixel, ToScreen(p0), ToScreen(p1), ToScreen(p2), ToScreen(p3),
            uv0, uv2, c, material ?? Source.Material, Source);
        ref var cmd = ref List[List.Count - 1];
        cmd.HasCornerUv = true;
        cmd.UvP1 = uv1;
        cmd.UvP3 = uv3;
    }

    /// <summary>A flat colour rectangle.</summary>
    public void Fill(Rect local, Color color) => Quad(local, Texture2D.WhitePixel, Vector2.Zero, Vector2.One, color);
}
