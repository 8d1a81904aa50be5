using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// A small 2D body for screen decorations, moving its rectangle in layout units: a force acts for one physics step
/// (1/50 s), gravity pulls down, drag slows it.
/// </summary>
public sealed class LeafBody : Component
{
    public const float ForceStep = 0.02f;

    public float mass = 1f;
    public float gravity = 60f;
    public float drag = 0.6f;
    public Vector2 velocity;

    /// <summary>A force in the body's own axes, as its rotation stands.</summary>
    public void AddRelativeForce(Vector2 force)
    {
        var turned = Vector2.Transform(force, Transform.LocalRotation);
        velocity += turned / mass * ForceStep;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        velocity.Y -= gravity * dt;
        velocity *= MathF.Max(0f, 1f - drag * dt);
        if (RectTransform is { } rt) rt.AnchoredPosition += velocity * dt;
    }
}
