namespace Engine.UI;

/// <summary>Clips its subtree to its rectangle (drawing and pointer hits alike).</summary>
public sealed class RectMask : Component
{
    public RectMask() => CanvasRole = CanvasRole.Mask;
}
