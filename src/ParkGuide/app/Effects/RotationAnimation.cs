using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>Two rings turning against each other, a degree a frame about their own z axes.</summary>
public sealed class RotationAnimation : Component
{
    public GameObject? objOut, objIn;

    protected override void Update()
    {
        objOut?.Transform.Rotate(new Vector3(0, 0, 1));
        objIn?.Transform.Rotate(new Vector3(0, 0, -1));
    }
}
