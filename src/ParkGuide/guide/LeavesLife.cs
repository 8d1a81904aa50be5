/*
 * Start launches the leaf and Update ends it; the tweens' 4 + 2 seconds are written apart from
 * LifeSeconds, so change them together, or the leaf is destroyed while still visible or lingers
 * unseen.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Brindo;
using Engine.UI;

namespace ParkGuide;

/// <summary>One falling leaf: pushed right and down once, turning as it falls, opaque for four seconds, then fading out in two.</summary>
public sealed class LeavesLife : Component
{
    public const float LifeSeconds = 6f;
    public const float TurnPerSecond = 60f;

    public float lifeTime = LifeSeconds;

    protected override void Start()
    {
        lifeTime = LifeSeconds;
        var image = GetComponent<Image>();
        if (image != null)
        {
            image.Color = Color.White;
            image.TweenAlpha(1f, 4f).OnComplete(() =>
            {
                if (image != null) image.TweenAlpha(0f, 2f);
            });
        }
        Transform.LocalScale = Vector3.One;
        // LeafBody multiplies the force by 0.02 and divides it by the mass, so with a mass of 1 a
        // force of 8000 adds a speed of 160 units per second.
        var force = new Vector2(Tools.GetRandomInt(8000, 10000), Tools.GetRandomInt(-10000, -8000));
        GetComponent<LeafBody>()?.AddRelativeForce(force);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        lifeTime -= dt;
        if (lifeTime <= 0)
        {
            Destroy(GameObject);
            return;
        }
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TurnPerSecond * dt * MathF.PI / 180f);
    }
}
