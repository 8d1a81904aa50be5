namespace Engine.AR;

/// <summary>
/// The back camera's pictures, handed to whoever listens once per frame at the start of the frame after they were
/// taken. The picture is read back only while someone listens, so a scene without a tracker pays nothing.
/// </summary>
public interface IArCameraFrames
{
    /// <summary>
    /// Starts handing frames to <paramref name="onFrame"/>; disposing the answer stops it. While
    /// <paramref name="wantsFrame"/> says no (a tracker still busy with an earlier frame) no picture is read for it.
    /// </summary>
    IDisposable Listen(Action<ArCameraFrame> onFrame, Func<bool>? wantsFrame = null);

    /// <summary>Whether anyone listens.</summary>
    bool IsCapturing { get; }
}
