using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Font = Engine.Text.Font;
using TextLayout = Engine.Text.TextLayout;
using TextSettings = Engine.Text.TextSettings;

namespace Engine;

/// <summary>
/// A text label in the world, laid out by the same text engine and glyph atlas as the canvases: centred on its
/// object, <see cref="LineHeight"/> world units per line of text, facing -z (towards a camera looking along +z),
/// or each camera when <see cref="FaceCamera"/> is set. The mesh is rebuilt only when the text or its glyphs change.
/// </summary>
public sealed class WorldText : Renderer
{
    readonly TextLayout mLayout = new();
    readonly Mesh mMesh = new("WorldText", [], []);
    Material? mMaterial;
    string? mBuiltText;
    int mBuiltSize, mBuiltPageVersion = -1;
    Texture2D? mPage;
    Color mBuiltColor;

    public string Text { get; set; } = "";

    /// <summary>The pixel size glyphs are rasterised at; larger is sharper up close.</summary>
    public int FontSize { get; set; } = 48;

    /// <summary>World units from one line to the next.</summary>
    public float LineHeight { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public bool FaceCamera { get; set; }

    public Font? Font { get; set; }

    /// <summary>The mesh in its own units (text pixels), for tests and bounds.</summary>
    public Mesh Mesh => mMesh;

    /// <summary>
    /// The label's own material, drawn with unless <see cref="Renderer.Material"/> is set: unlit and blended, its glyph
    /// page as texture. Its stencil may be set, for a label that shows only through a mask.
    /// </summary>
    public Material TextMaterial => mMaterial ??= new Material("WorldText", MaterialShader.Unlit) { AlphaMode = AlphaMode.Blend, DepthWrite = false, DoubleSided = true };

    protected internal override void Collect(SceneCollector collector, Camera camera)
    {
        Rebuild();
        if (mMesh.VertexCount == 0 || mPage == null) return;
        TextMaterial.Texture = mPage;
        var material = Material ?? TextMaterial;
        float k = LineHeight / FontSize;
        Matrix4x4 world;
        if (FaceCamera) world = Matrix4x4.CreateScale(k) * Billboard.FacingMatrix(Transform, camera, Vector2.One, false);
        else world = Matrix4x4.CreateScale(k) * Transform.LocalToWorldMatrix;
        collector.Add(mMesh, material, world, Tint, this);
    }

    void Rebuild()
    {
        var font = Font ?? global::Engine.Text.Font.TryGetDefault();
        if (font == null) return;
        var pages = font.Atlas.Pages;
        int pageVersion = pages.Count > 0 ? pages[0].Version : -1;
        if (mBuiltText == Text && mBuiltSize == FontSize && mBuiltColor == Color && mBuiltPageVersion == pageVersion) return;
        mLayout.Layout(Text, new TextSettings
        {
            Font = font, FontSize = FontSize, Alignment = TextAnchor.MiddleCenter,
            HorizontalOverflow = HorizontalWrapMode.Overflow, VerticalOverflow = VerticalWrapMode.Overflow,
        });
        var quads = mLayout.GetQuads(1f);
        // One page per label: glyphs on a later page (rare, a full atlas) are left out.
        mPage = quads.Length > 0 ? quads[0].Page : null;
        int n = 0;
        foreach (ref readonly var q in quads)
        {
            if (q.Page == mPage) n++;
        }
        var v = new Vector3[n * 4];
        var uv = new Vector2[n * 4];
        var colours = new Color[n * 4];
        var normals = new Vector3[n * 4];
        var idx = new int[n * 6];
        int i = 0;
        foreach (ref readonly var q in quads)
        {
            if (q.Page != mPage) continue;
            var r = q.Rect;
            // Laid out middle-centre in an empty rectangle, the text is centred on the origin.
            float x0 = r.X, x1 = r.XMax, y0 = r.Y, y1 = r.YMax;
            int b = i * 4;
            v[b] = new Vector3(x0, y0, 0); uv[b] = new Vector2(q.Uv0.X, q.Uv1.Y);
            v[b + 1] = new Vector3(x0, y1, 0); uv[b + 1] = q.Uv0;
            v[b + 2] = new Vector3(x1, y1, 0); uv[b + 2] = new Vector2(q.Uv1.X, q.Uv0.Y);
            v[b + 3] = new Vector3(x1, y0, 0); uv[b + 3] = q.Uv1;
            var c = q.HasTagColor ? q.Color : Color;
            for (int k = 0; k < 4; k++)
            {
                colours[b + k] = c;
                normals[b + k] = -Vector3.UnitZ;
            }
            idx[i * 6] = b; idx[i * 6 + 1] = b + 1; idx[i * 6 + 2] = b + 2;
            idx[i * 6 + 3] = b; idx[i * 6 + 4] = b + 2; idx[i * 6 + 5] = b + 3;
            i++;
        }
        mMesh.Set(v, idx, normals, uv, colours);
        mBuiltText = Text;
        mBuiltSize = FontSize;
        mBuiltColor = Color;
        mBuiltPageVersion = pages.Count > 0 ? pages[0].Version : -1;
    }
}
