using Engine;

namespace ParkGuide;

/// <summary>Circles the world origin, 3° a frame about the line along its own up direction.</summary>
public sealed class RoundTest : Component
{
    protected override void Update() => Transform.RotateAround(System.Numerics.Vector3.Zero, Transform.Up, 3);
}
