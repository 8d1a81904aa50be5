using Engine;
using Engine.AR;

namespace ParkGuide;

/// <summary>
/// Shows the phone's live camera picture on a surface: the first camera's picture becomes the main texture of the
/// renderer's material. A phone without a camera shows nothing.
/// </summary>
public sealed class VideoPlane : Component
{
    /// <summary>The size asked of the camera; a camera gives the nearest picture it has (the simulated one its own).</summary>
    public const int RequestedWidth = 1280, RequestedHeight = 720;

    public Renderer? mRenderer;

    IArFrontCamera? mCamera;

    /// <summary>The camera whose picture is shown; null when the phone has none.</summary>
    public IArFrontCamera? Camera => mCamera;

    protected override void Start()
    {
        var cameras = ArPlatform.Cameras(Game.Current);
        if (cameras.Count == 0) return;
        mCamera = cameras[0];
        if (mRenderer != null)
        {
            mRenderer.Material ??= new Engine.Rendering.Material("video plane", Engine.Rendering.MaterialShader.Unlit);
            mRenderer.Material.Texture = mCamera.Picture;
        }
        mCamera.Play();
    }
}
