using System.Numerics;

namespace Engine.AR;

/// <summary>
/// Finds a printed picture in a camera frame: where its four corners lie in the frame (pixels, origin top-left,
/// clockwise from the picture's top-left). The vision project matches features for real; a geometric double serves
/// app-logic tests.
/// </summary>
public interface IImageTargetTracker
{
    /// <summary>Learns a target's picture (RGBA rows, top row first) under its name.</summary>
    void AddTarget(string name, byte[] rgba, int width, int height);

    void RemoveTarget(string name);

    /// <summary>
    /// Looks for the named target in one frame (RGBA rows, top row first); fills <paramref name="corners"/> (4) when found.
    /// </summary>
    bool Find(string name, ReadOnlySpan<byte> rgba, int width, int height, Span<Vector2> corners);

    /// <summary>Looks for the named target in one camera frame; a matcher needs only its pixels.</summary>
    bool Find(string name, ArCameraFrame frame, Span<Vector2> corners) => Find(name, frame.Rgba, frame.Width, frame.Height, corners);
}
