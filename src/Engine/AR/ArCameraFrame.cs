namespace Engine.AR;

/// <summary>
/// One picture of the back camera as a tracker sees it: RGBA rows, top row first, at the AR view's size, with the
/// camera's pose in the session's frame and its vertical field of view when it was taken. The pixels belong to the
/// camera: they hold until the next frame arrives, so a listener copies what it keeps.
/// </summary>
public sealed class ArCameraFrame(int width, int height, byte[] rgba, ArPose cameraPose, float fieldOfView, long number)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;
    public ArPose CameraPose { get; } = cameraPose;

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; } = fieldOfView;

    /// <summary>Counts the frames of a session from 1.</summary>
    public long Number { get; } = number;

    /// <summary>The pinhole camera matrix of this picture (square pixels, centred).</summary>
    public double[,] CameraMatrix() => ImageTargetPose.CameraMatrix(Width, Height, FieldOfView);
}
