using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>Lies flat (90° about x) and spins a degree a frame about z.</summary>
public sealed class xuanzhuan_x : Component
{
    public float a;

    protected override void Update()
    {
        Transform.LocalEulerAngles = new Vector3(90, 0, a);
        a += 1;
    }
}
