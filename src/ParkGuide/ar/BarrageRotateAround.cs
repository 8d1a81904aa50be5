using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>Turns one comment anchor about the world's vertical axis, a fixed step per frame.</summary>
public sealed class BarrageRotateAround : Component
{
    public Vector3 mPoint = Vector3.Zero;
    public Vector3 mAxis;
    public float mDuration = 0.3f;

    protected override void Awake() => mAxis = -Transform.Up;

    protected override void Update() => Transform.RotateAround(mPoint, mAxis, mDuration);
}
