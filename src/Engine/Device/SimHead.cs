using System.Numerics;

namespace Engine.Device;

/// <summary>
/// A synthetic head in front of the simulated front camera: turned (yaw, pitch, roll in degrees) and moved (x, y and
/// distance in head units, in the camera's axes: x right, y down, z forward). Its landmarks are our 68-point model's.
/// </summary>
public sealed class SimHead
{
    public float Yaw { get; set; }
    public float Pitch { get; set; }
    public float Roll { get; set; }
    public Vector3 Position { get; set; } = new(0, 50, 420);
    public bool Visible { get; set; } = true;

    /// <summary>The head's rotation in the camera's axes: facing the camera, then turned by its angles.</summary>
    public Matrix4x4 Rotation
    {
        get
        {
            var turn = Matrix4x4.CreateFromYawPitchRoll(Yaw * MathUtil.Deg2Rad, Pitch * MathUtil.Deg2Rad, Roll * MathUtil.Deg2Rad);
            // Facing the camera: the head's up is the camera's -y and its front the camera's -z.
            return turn * Matrix4x4.CreateScale(1, -1, -1);
        }
    }

    /// <summary>A point of the head model in the camera's axes.</summary>
    public Vector3 ToCamera(Vector3 model) => Vector3.Transform(model, Rotation) + Position;
}
