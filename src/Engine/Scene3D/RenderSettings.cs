namespace Engine;

/// <summary>The game's ambient light and fog, set by the scene that is showing.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface from all sides: a warm grey so shadowed sides stay readable.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.43f, 0.48f);

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.8f, 0.86f, 0.9f);
    /// <summary>Linear fog: none nearer than the start, all fog beyond the end (world units from the camera).</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;
}
