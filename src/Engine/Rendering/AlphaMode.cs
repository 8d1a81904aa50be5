namespace Engine.Rendering;

/// <summary>How a material's alpha is used.</summary>
public enum AlphaMode : byte
{
    /// <summary>Alpha ignored; drawn front to back with the opaque meshes.</summary>
    Opaque,
    /// <summary>Texels below the material's cut-off are not drawn (leaves, fences); sorted with the opaque meshes.</summary>
    Cutout,
    /// <summary>Blended over what is behind it; drawn after the opaque meshes, back to front.</summary>
    Blend,
}
