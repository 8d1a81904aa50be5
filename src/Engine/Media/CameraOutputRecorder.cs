using Engine.Rendering;

namespace Engine.Media;

/// <summary>
/// Put on a camera while a clip records: the connected <see cref="ClipRecorder"/> then takes its frames from what this
/// camera draws on the screen, read before the canvases go over it, so the clip shows the camera's picture without
/// the buttons. Removing it hands the recorder back to the whole screen.
/// </summary>
public sealed class CameraOutputRecorder : Component
{
    public ClipRecorder? Recorder { get; private set; }

    public void Connect(ClipRecorder recorder)
    {
        Recorder = recorder;
        recorder.Source = this;
    }

    /// <summary>The camera's viewport on the screen in whole pixels; empty when it draws into a texture or is gone.</summary>
    public PixelRect ScreenRect
    {
        get
        {
            var camera = GetComponent<Camera>();
            if (camera == null || camera.TargetTexture != null) return default;
            var r = camera.PixelRect;
            var g = Game.Current;
            return PixelRect.FromRounded(r.X, r.Y, r.Width, r.Height, g.ScreenWidth, g.ScreenHeight);
        }
    }

    protected override void OnDestroy()
    {
        if (Recorder != null && Recorder.Source == this) Recorder.Source = null;
        Recorder = null;
    }
}
