/*
 * Converts between Euler angles in degrees and quaternions, wraps angles, and offers scalar
 * interpolation and comparison helpers. The methods are pure functions without shared state.
 * FromEuler and ToEuler must keep the same axis order, and ToEuler relies on Wrap360 for its
 * output range.
 */
using System.Numerics;

namespace Engine;

/// <summary>Small math helpers shared by transforms, cameras and tweens.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation of z degrees about z, then x about x, then y about y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        // The right-hand factor of a quaternion product acts first, so this order gives z, then x,
        // then y.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>The angles of <see cref="FromEuler(Vector3)"/>, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float m00 = 1 - 2 * (y * y + z * z);
        float m02 = 2 * (x * z + y * w);
        float m10 = 2 * (x * y + z * w);
        float m11 = 1 - 2 * (x * x + z * z);
        float m12 = 2 * (y * z - x * w);
        float m20 = 2 * (x * z - y * w);
        float m22 = 1 - 2 * (x * x + y * y);
        // For this axis order m12 is -sin x. Asin yields only -90 to 90 before wrapping, so (100,
        // 0, 0) comes back as (80, 180, 180), the same rotation. The clamp keeps rounding from
        // producing NaN.
        float ex = MathF.Asin(Math.Clamp(-m12, -1f, 1f));
        float ey, ez;
        if (MathF.Abs(m12) < 0.99999f)
        {
            ey = MathF.Atan2(m02, m22);
            ez = MathF.Atan2(m10, m11);
        }
        else
        {
            // With x near 90 or -90, y and z turn about the same axis, so z is set to 0 and y
            // takes the whole turn: (90, 30, 10) gives about (90, 20, 0).
            ey = MathF.Atan2(-m20, m00);
            ez = 0;
        }
        return new Vector3(Wrap360(ex * Rad2Deg), Wrap360(ey * Rad2Deg), Wrap360(ez * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input, so -90 becomes 270. Results from 359.9995 up
        // become 0, which hides rounding just below a full turn.
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 359.9995f ? 0f : r;
    }

    /// <summary>An angle in (-180, 180].</summary>
    public static float WrapSigned(float degrees)
    {
        float r = Wrap360(degrees);
        // 270 becomes -90, while 180 and -180 both give 180.
        return r > 180f ? r - 360f : r;
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as close to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // When up is parallel to forward the cross product vanishes, so another axis stands in: y,
        // or x if forward is itself nearly vertical. The forward vector must not be zero.
        if (x.LengthSquared() < 1e-10f) x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal ends return 0 to avoid dividing by zero. Reversed ends work: (10, 0, 2.5) gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    /// <summary>
    /// Lands exactly on the target instead of overshooting: from 0 to 10 in steps of 3 it gives 3,
    /// 6, 9, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>
    /// The tolerance is a millionth of the larger magnitude, about 0.001 near 1000. The tiny floor
    /// lets 0 equal 0 under the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>The smaller angle from <paramref name="from"/> to <paramref name="to"/> in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos gives NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>
    /// Unsigned, from 0 to 180, so swapping the arguments gives the same angle; vectors of almost
    /// no length give 0.
    /// </summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }
}
