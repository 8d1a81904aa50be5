/*
 * Supplies the float arithmetic behind a value tween; only Snap changes precision, by rounding.
 */
namespace Engine.Tweening;

/// <summary>A tween of a float.</summary>
public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, getter, setter, end, duration) { }

    /// <summary>
    /// Unclamped, so a t above 1 passes b: from 0 to 10, t = 1.1 gives 11.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float a, float b) => a + b;
    private protected override float Subtract(float a, float b) => a - b;
    private protected override float Scale(float a, float factor) => a * factor;
    private protected override float Snap(float value) => Round(value);
}
