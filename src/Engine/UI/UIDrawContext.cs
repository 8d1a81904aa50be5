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

    /// <summary>A textured rectangle given in local coordinates (y up); uv0 is the top-left of the texture region.</summary>
    public void Quad(Rect local, Texture2D? texture, Vector2 uv0, Vector2 uv1, Color color, DrawMaterial material = DrawMaterial.Normal)
    {
        var c = color with { A = color.A * Alpha };
        if (c.A <= 0f) return;
        List.AddQuad(texture ?? Texture2D.WhitePixel,
            ToScreen(new Vector2(local.XMin, local.YMax)), ToScreen(new Vector2(local.XMax, local.YMax)),
            ToScreen(new Vector2(local.XMax, local.YMin)), ToScreen(new Vector2(local.XMin, local.YMin)),
            uv0, uv1, c, material, Source);
    }

    /// <summary>A flat colour rectangle.</summary>
    public void Fill(Rect local, Color color) => Quad(local, Texture2D.WhitePixel, Vector2.Zero, Vector2.One, color);
}
