using System.Numerics;
using Engine.AR;

namespace Engine.Device;

/// <summary>
/// A localiser that knows where every map stands instead of looking at pixels: a map counts as recognised when its
/// whole front is inside the picture, faces the camera, lies within <see cref="MaxDistance"/> and covers at least
/// <see cref="MinWidthFraction"/> of the picture's width; the pose it answers is the exact one. It serves app-logic
/// tests and stands in when the vision library cannot load.
/// </summary>
public sealed class SimMapLocalizer(Func<string, ArPose?> mapPose) : IMapLocalizer
{
    public const float MaxDistance = 60f;
    public const float MinWidthFraction = 0.15f;

    readonly Dictionary<string, Vector3[]> mCorners = new();

    /// <summary>The localiser of the simulated park's fronts, wherever the session's frame has put them.</summary>
    public static SimMapLocalizer ForPark(SimArSession session)
        => new(id => session.Park?.MapPose(id) is { } world ? session.FromWorld(world) : null);

    /// <summary>Width over height of the picture when a frame carries none.</summary>
    public float Aspect { get; set; } = 750f / 1334f;

    public bool NeedsPicture => false;

    public void AddMap(SparseMap map) => mCorners[map.Id] = map.Corners;

    public void RemoveMap(string id) => mCorners.Remove(id);

    public bool Localize(string id, ArCameraFrame frame, out ArPose mapInCamera)
    {
        mapInCamera = ArPose.Identity;
        if (!mCorners.TryGetValue(id, out var corners) || mapPose(id) is not { } map) return false;
        var inCamera = map.RelativeTo(frame.CameraPose);
        float aspect = frame.Width > 0 && frame.Height > 0 ? frame.Width / (float)frame.Height : Aspect;
        float h = MathF.Tan(frame.FieldOfView * MathUtil.Deg2Rad / 2), w = h * aspect;
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var corner in corners)
        {
            var p = inCamera.Position + Vector3.Transform(corner, inCamera.Rotation);
            if (p.Z <= 0.1f || p.Length() > MaxDistance) return false;
            float x = p.X / p.Z / w, y = p.Y / p.Z / h;
            if (MathF.Abs(x) > 1 || MathF.Abs(y) > 1) return false;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }
        // The front faces the camera when the camera is on its outer side (map space's -z).
        var facing = Vector3.Transform(-Vector3.UnitZ, inCamera.Rotation);
        if (Vector3.Dot(facing, inCamera.Position) >= 0) return false;
        if ((maxX - minX) / 2 < MinWidthFraction) return false;
        mapInCamera = inCamera;
        return true;
    }
}
