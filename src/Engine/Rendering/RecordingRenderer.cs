namespace Engine.Rendering;

/// <summary>
/// Keeps the last frame for tests to read: the canvases' commands and every camera's sorted draws. Cameras that
/// draw into render textures get their picture painted in software (<see cref="SoftwareRaster"/>), so read-backs
/// hold a defined picture without a GPU.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    readonly SoftwareRaster mRaster = new();

    public DrawCommand[] LastFrame { get; private set; } = [];
    public RecordedPass[] LastPasses { get; private set; } = [];
    public Color LastClearColor { get; private set; }
    public int Frames { get; private set; }

    public void Render(SceneFrame scene, DrawList canvases, Color clearColor)
    {
        LastFrame = canvases.Commands.ToArray();
        LastClearColor = clearColor;
        var passes = new RecordedPass[scene.PassCount];
        for (int i = 0; i < passes.Length; i++)
        {
            ref readonly var p = ref scene.Passes[i];
            passes[i] = new RecordedPass(p, scene.DrawsOf(p).ToArray());
            if (p.Target is { } target) mRaster.Draw(target.Texture, in p, scene.DrawsOf(p));
        }
        LastPasses = passes;
        for (int i = 0; i < passes.Length; i++)
        {
            if (passes[i].Pass.Target is { ReadbackRequested: true } t)
            {
                t.Texture.MarkChanged();
                t.CompleteReadback();
            }
        }
        Frames++;
    }

    public IEnumerable<DrawCommand> QuadsOf(object source) => LastFrame.Where(c => c.Kind == DrawKind.Quad && ReferenceEquals(c.Source, source));

    /// <summary>What a camera drew in the last frame, in drawing order; empty when it did not draw.</summary>
    public MeshDraw[] DrawsOf(Camera camera) => LastPasses.FirstOrDefault(p => p.Camera == camera)?.Draws ?? [];

    /// <summary>The renderers a camera drew, in drawing order.</summary>
    public IEnumerable<object?> SourcesOf(Camera camera) => DrawsOf(camera).Select(d => d.Source);
}
