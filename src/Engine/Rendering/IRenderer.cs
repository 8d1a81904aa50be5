namespace Engine.Rendering;

/// <summary>
/// Draws a finished frame: the window cleared to <c>clearColor</c>, then each camera pass of the scene in order,
/// then the canvases on top. The window backend draws with the GPU; tests keep what was drawn.
/// </summary>
public interface IRenderer
{
    void Render(SceneFrame scene, DrawList canvases, Color clearColor);
}
