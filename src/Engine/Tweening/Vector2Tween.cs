/*
 * Supplies the per-component arithmetic with which ValueTween works out its end, change and
 * current value.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween of a 2D vector (anchored positions, sizes).</summary>
public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(manager, getter, setter, end, duration) { }

    /// <summary>
    /// Unclamped, so an overshooting ease passes the end: 10 to 20 at 1.1 gives 21.
    /// </summary>
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    private protected override Vector2 Scale(Vector2 a, float factor) => a * factor;
    /// <summary>
    /// Halves round to even: 2.5 becomes 2, 3.5 becomes 4.
    /// </summary>
    private protected override Vector2 Snap(Vector2 value) => new(Round(value.X), Round(value.Y));
}
