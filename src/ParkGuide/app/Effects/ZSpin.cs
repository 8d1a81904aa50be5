using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>Spins a degree a frame about z, from <see cref="a"/>, at a fixed tilt about x.</summary>
public abstract class ZSpin : Component
{
    public float a;

    protected abstract float Tilt { get; }

    protected override void Update()
    {
        Transform.LocalEulerAngles = new Vector3(Tilt, 0, a);
        a += 1;
    }
}
