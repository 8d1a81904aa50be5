namespace Engine.UI;

/// <summary>One widget under a screen point: the graphic that was hit and where it stands in drawing order.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, int Depth)
{
    public GameObject GameObject => Graphic.GameObject;

    public bool IsValid => Graphic != null;
}
