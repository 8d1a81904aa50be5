using Engine.UI;

namespace Engine.Rendering;

/// <summary>Builds a whole frame, the 3D passes and the canvases over them, and hands it to a renderer.</summary>
public sealed class FrameRenderer
{
    public SceneRenderer Scene { get; } = new();
    public UIRenderer UI { get; } = new();

    public void Render(Game game, IRenderer renderer) => renderer.Render(Scene.Build(game), UI.Build(game), UI.ClearColor);
}
