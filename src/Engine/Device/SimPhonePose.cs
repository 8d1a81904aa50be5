using System.Numerics;

namespace Engine.Device;

/// <summary>
/// How the visitor holds the simulated phone: its pitch (up positive) and the camera's height above the ground. Its
/// place comes from the location and its heading from the compass.
/// </summary>
public sealed class SimPhonePose
{
    public const float DefaultEyeHeight = 1.5f;
    public const float MaxPitch = 80f;

    float mPitch;

    public float EyeHeight { get; set; } = DefaultEyeHeight;

    /// <summary>Degrees above the horizon (negative: looking down), within ±<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => mPitch;
        set => mPitch = Math.Clamp(value, -MaxPitch, MaxPitch);
    }

    /// <summary>The rotation of a camera with this pitch facing <paramref name="headingDegrees"/> (clockwise from north) in park space.</summary>
    public static Quaternion Rotation(double headingDegrees, float pitchDegrees)
        => Quaternion.CreateFromYawPitchRoll((float)(headingDegrees * Math.PI / 180), -pitchDegrees * MathUtil.Deg2Rad, 0);
}
