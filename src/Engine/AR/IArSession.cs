using System.Numerics;
using Engine.Device;

namespace Engine.AR;

/// <summary>
/// The back camera's AR session: tracking state, the camera's pose in a frame fixed when the session started (origin
/// at the camera then, y up, +z its heading then), the planes found so far and hit tests against what the camera sees.
/// The phone's tracker is one implementation; the simulated phone is another.
/// </summary>
public interface IArSession
{
    ArCameraKind CameraKind { get; }

    ArTrackingState State { get; }

    bool IsRunning { get; }

    /// <summary>Starts afresh: a new frame, no planes, tracking again after the settling time.</summary>
    void Start();

    void Stop();

    ArPose CameraPose { get; }

    /// <summary>The camera picture's vertical field of view in degrees.</summary>
    float FieldOfView { get; }

    IReadOnlyList<ArPlane> Planes { get; }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with where the ray meets the kinds of surface asked for,
    /// nearest first; nothing while not tracking. Returns the number of hits.
    /// </summary>
    int HitTest(Ray ray, ArHitKind kinds, List<ArHit> results);

    /// <summary>The pictures being looked for; the marker features add and read them.</summary>
    IList<ArImageTarget> ImageTargets { get; }

    /// <summary>The front camera (faces), or null on a phone without one.</summary>
    IArFrontCamera? FrontCamera { get; }
}

public static class ArSessionExtensions
{
    /// <summary>The ray from the camera through a point of the picture given in viewport fractions (0..1, origin bottom-left).</summary>
    public static Ray ViewportRay(this IArSession session, Vector2 viewport, float aspect)
    {
        var pose = session.CameraPose;
        float h = MathF.Tan(session.FieldOfView * MathUtil.Deg2Rad / 2);
        var local = new Vector3((viewport.X * 2 - 1) * h * aspect, (viewport.Y * 2 - 1) * h, 1);
        return new Ray(pose.Position, Vector3.Transform(local, pose.Rotation));
    }
}
