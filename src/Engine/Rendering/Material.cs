using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a mesh looks: shader variant, base colour, an optional texture (with offset and scale of its coordinates),
/// emission, alpha handling, faces, depth and stencil. Shared between renderers unless a renderer makes its own.
/// </summary>
public sealed class Material
{
    public const int QueueOpaque = 2000;
    public const int QueueCutout = 2450;
    /// <summary>Stencil masks draw after the opaque world, so only their visible part marks the stencil.</summary>
    public const int QueueMask = 2500;
    /// <summary>Materials that test the stencil draw after the masks.</summary>
    public const int QueueMasked = 2600;
    /// <summary>Skies draw after the opaque and masked world, so the depth test skips every pixel the world covers.</summary>
    public const int QueueSky = 2900;
    public const int QueueTransparent = 3000;

    public Material(string name = "", MaterialShader shader = MaterialShader.Lit)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; set; }
    public MaterialShader Shader { get; set; }
    public Color BaseColor { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Light the surface gives off by itself, added after lighting (black: none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;
    public AlphaMode AlphaMode { get; set; }
    /// <summary>For <see cref="AlphaMode.Cutout"/>: texels with less alpha are not drawn.</summary>
    public float AlphaCutoff { get; set; } = 0.5f;
    /// <summary>Draws back faces too (leaves, flags, cards).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Blended materials usually leave depth alone so what is behind them still sorts.</summary>
    public bool DepthWrite { get; set; } = true;
    public bool DepthTest { get; set; } = true;
    /// <summary>False for masks that only mark the stencil.</summary>
    public bool ColorWrite { get; set; } = true;
    public StencilState Stencil { get; set; } = StencilState.Off;
    public bool Fog { get; set; } = true;

    int? mQueue;

    /// <summary>Draw order between groups of materials: lower first. By default from the alpha mode (and masks before all).</summary>
    public int RenderQueue
    {
        get => mQueue ?? (Stencil.WriteReference ? QueueMask
            : AlphaMode == AlphaMode.Blend ? QueueTransparent
            : Stencil.Compare != StencilCompare.Always ? QueueMasked
            : AlphaMode == AlphaMode.Cutout ? QueueCutout : QueueOpaque);
        set => mQueue = value;
    }

    /// <summary>Sorted back to front after the opaque meshes.</summary>
    public bool IsTransparent => RenderQueue >= QueueTransparent;

    public Material Clone(string? name = null)
    {
        var m = (Material)MemberwiseClone();
        if (name != null) m.Name = name;
        return m;
    }

    /// <summary>A mask that marks the stencil with <paramref name="reference"/> where it covers and draws no colour.</summary>
    public static Material StencilMask(byte reference, string name = "StencilMask") => new(name, MaterialShader.Unlit)
    {
        ColorWrite = false, DepthWrite = false, Stencil = StencilState.Write(reference), DoubleSided = true,
    };

    static Material? sDefault;

    /// <summary>The lit white material that renderers without one use.</summary>
    public static Material Default => sDefault ??= new Material("Default");
}
