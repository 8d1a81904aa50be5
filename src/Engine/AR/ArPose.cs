using System.Numerics;

namespace Engine.AR;

/// <summary>A position and a rotation in the session's frame (y up; a camera looks along its +z).</summary>
public readonly record struct ArPose(Vector3 Position, Quaternion Rotation)
{
    public static ArPose Identity => new(Vector3.Zero, Quaternion.Identity);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The pose of something placed at <paramref name="local"/> relative to this pose.</summary>
    public ArPose Then(ArPose local) => new(Position + Vector3.Transform(local.Position, Rotation), Quaternion.Normalize(Rotation * local.Rotation));

    /// <summary>This pose seen from <paramref name="origin"/>: the inverse of <see cref="Then"/>.</summary>
    public ArPose RelativeTo(ArPose origin)
    {
        var inverse = Quaternion.Inverse(origin.Rotation);
        return new(Vector3.Transform(Position - origin.Position, inverse), Quaternion.Normalize(inverse * Rotation));
    }
}
