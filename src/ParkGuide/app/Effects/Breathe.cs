using System.Numerics;
using Engine;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>A floating object: after its delay it drifts by <see cref="offset"/> and back, turning about once a second.</summary>
public sealed class Breathe : Component
{
    public Vector3 offset;
    public float duration;
    public float delay;
    public bool isUp = true;
    public float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (delay > time) return;
        if (isUp)
        {
            Transform.TweenMove(Transform.Position + offset, duration);
            Invoke(nameof(MoveDown), 1f, MoveDown);
        }
        else
        {
            Transform.TweenMove(Transform.Position - offset, duration);
            Invoke(nameof(MoveUp), 1f, MoveUp);
        }
    }

    public void MoveUp() => isUp = true;

    public void MoveDown() => isUp = false;
}
