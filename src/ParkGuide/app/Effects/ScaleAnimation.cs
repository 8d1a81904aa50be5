using System.Numerics;
using Engine;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>Grows from nothing to its size in a second when shown, and shrinks away when hidden.</summary>
public sealed class ScaleAnimation : Component
{
    public Vector3 target = Vector3.One;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(target, 1f);
    }

    protected override void OnDisable()
    {
        Transform.LocalScale = target;
        Transform.TweenScale(Vector3.Zero, 1f);
    }
}
