using System.Numerics;
using Engine;

// The resources name this component so.
#pragma warning disable CS8981
namespace ParkGuide;

/// <summary>Spins a degree a frame about z.</summary>
public sealed class xuanzhuang : Component
{
    public float a;

    protected override void Update()
    {
        Transform.LocalEulerAngles = new Vector3(0, 0, a);
        a += 1;
    }
}
