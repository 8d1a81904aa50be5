using System.Numerics;
using Engine.AR;

namespace Engine.Device;

/// <summary>
/// A stand-in for the picture matcher that knows where the simulated park's posters stand: a target is found when
/// its poster's corners project inside the frame, it is at least <see cref="MinEdgePixels"/> across, it faces the
/// camera within <see cref="MaxAngleDegrees"/> and nothing of the park stands between. It never looks at the
/// pixels, so it serves app-logic tests and the loudly logged fallback, not the window's recognition.
/// </summary>
public sealed class GeometricImageTargetTracker(SimArSession session) : IImageTargetTracker
{
    public const float MinEdgePixels = 40;
    public const float MaxAngleDegrees = 60;

    readonly HashSet<string> mNames = new(StringComparer.Ordinal);

    public void AddTarget(string name, byte[] rgba, int width, int height) => mNames.Add(name);

    public void RemoveTarget(string name) => mNames.Remove(name);

    /// <summary>Without the camera's pose it cannot tell.</summary>
    public bool Find(string name, ReadOnlySpan<byte> rgba, int width, int height, Span<Vector2> corners) => false;

    public bool Find(string name, ArCameraFrame frame, Span<Vector2> corners)
    {
        if (!mNames.Contains(name) || session.Park?.Layout.FindPoster(name) is not { } poster) return false;
        var eye = session.ToWorld(frame.CameraPose.Position);
        var toEye = eye - poster.Center;
        float distance = toEye.Length();
        if (distance < 1e-3f || Vector3.Dot(toEye / distance, poster.Normal) < MathF.Cos(MaxAngleDegrees * MathUtil.Deg2Rad)) return false;

        var k = frame.CameraMatrix();
        var toCamera = Quaternion.Inverse(frame.CameraPose.Rotation);
        Span<Vector3> world = stackalloc Vector3[4];
        poster.Corners(world);
        for (int i = 0; i < 4; i++)
        {
            var c = Vector3.Transform(session.FromWorld(world[i]) - frame.CameraPose.Position, toCamera);
            if (c.Z < 0.05f) return false;
            corners[i] = new Vector2((float)(k[0, 2] + k[0, 0] * c.X / c.Z), (float)(k[1, 2] - k[1, 1] * c.Y / c.Z));
            if (corners[i].X < 0 || corners[i].Y < 0 || corners[i].X > frame.Width || corners[i].Y > frame.Height) return false;
        }
        for (int i = 0; i < 4; i++)
            if (Vector2.Distance(corners[i], corners[(i + 1) % 4]) < MinEdgePixels) return false;

        // Covered: a wall or a roof of the park nearer than the poster on the line of sight.
        var covered = session.World.Raycast(new Ray(eye, -toEye / distance), distance, out var hit) && hit.Distance < distance - 0.05f;
        return !covered;
    }
}
