using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One camera's part of a frame: its matrices, where it draws (a window viewport or a render texture), what it
/// clears, its light, and its run of draws in <see cref="SceneFrame.Draws"/>, already sorted.
/// </summary>
public struct CameraPass
{
    public Camera Camera;
    /// <summary>World to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 View;
    /// <summary>Camera space to clip space (depth -1 at the near plane, 1 at the far plane; w = depth).</summary>
    public Matrix4x4 Projection;
    public Vector3 CameraPosition;
    /// <summary>In target pixels, origin top-left, y down.</summary>
    public Rect Viewport;
    /// <summary>Null: the window.</summary>
    public RenderTexture? Target;
    public CameraClearFlags Clear;
    /// <summary>The camera's stencil test, for draws whose material sets none.</summary>
    public StencilState Stencil;
    public Color ClearColor;
    public SceneLighting Lighting;
    public int FirstDraw;
    public int DrawCount;
}
