namespace Engine.Rendering;

/// <summary>How a material is shaded.</summary>
public enum MaterialShader : byte
{
    /// <summary>Base colour × texture × vertex colour, lit by the directional light and the ambient light, plus emission.</summary>
    Lit,
    /// <summary>Base colour × texture × vertex colour as it stands, plus emission: signs, icons, skies, particles.</summary>
    Unlit,
    /// <summary>Lit, with the vertex colours as the whole base colour (texture ignored): painted low-poly models.</summary>
    VertexColor,
}
