using System.Numerics;

namespace Engine.Rendering;

/// <summary>The light of a camera pass: one directional light, the ambient light and linear fog.</summary>
public struct SceneLighting
{
    /// <summary>The direction the light travels (unit, world space).</summary>
    public Vector3 LightDirection;
    /// <summary>The light's colour times its intensity.</summary>
    public Color LightColor;
    public Color AmbientColor;
    public bool FogEnabled;
    public Color FogColor;
    public float FogStart;
    public float FogEnd;
}
