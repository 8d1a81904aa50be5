namespace Engine.Rendering;

/// <summary>A camera pass as the recording renderer kept it: the pass and a copy of its sorted draws.</summary>
public sealed record RecordedPass(CameraPass Pass, MeshDraw[] Draws)
{
    public Camera Camera => Pass.Camera;
}
