using Engine;

namespace ParkGuide;

/// <summary>Turns the start screen's logo slowly while the content loads.</summary>
public sealed class LogoSpin : Component
{
    public float DegreesPerSecond = 90f;

    protected override void Update()
    {
        var euler = MathUtil.ToEuler(Transform.LocalRotation);
        euler.Z -= DegreesPerSecond * Game.Current.DeltaTime;
        Transform.LocalRotation = MathUtil.FromEuler(euler);
    }
}
