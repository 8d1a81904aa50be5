namespace Engine.Rendering;

/// <summary>Draws a finished frame. The window backend draws with the GPU; tests keep the list.</summary>
public interface IRenderer
{
    void Render(DrawList frame, Color clearColor);
}

/// <summary>Keeps the last frame's commands for tests to read.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public DrawCommand[] LastFrame { get; private set; } = [];
    public Color LastClearColor { get; private set; }
    public int Frames { get; private set; }

    public void Render(DrawList frame, Color clearColor)
    {
        LastFrame = frame.Commands.ToArray();
        LastClearColor = clearColor;
        Frames++;
    }

    public IEnumerable<DrawCommand> QuadsOf(object source) => LastFrame.Where(c => c.Kind == DrawKind.Quad && ReferenceEquals(c.Source, source));
}
