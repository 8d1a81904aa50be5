namespace Engine;

/// <summary>Marks an object's mesh for drawing, with a flat colour until materials exist.</summary>
public sealed class MeshRenderer : Component
{
    public Color Color { get; set; } = Color.White;
}
