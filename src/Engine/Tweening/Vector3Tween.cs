using System.Numerics;

namespace Engine.Tweening;

/// <summary>A tween of a 3D vector (positions, scales; angles with a <see cref="RotateMode"/>).</summary>
public sealed class Vector3Tween : ValueTween<Vector3>
{
    readonly RotateMode? mRotateMode;

    internal Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration,
        RotateMode? rotateMode = null)
        : base(manager, getter, setter, end, duration)
    {
        mRotateMode = rotateMode;
    }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    private protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    private protected override Vector3 Scale(Vector3 a, float factor) => a * factor;
    private protected override Vector3 Snap(Vector3 value) => new(Round(value.X), Round(value.Y), Round(value.Z));

    // Angles read back from a rotation lie in [0, 360), so 350 to 10 must turn 20 degrees, not 340 backwards.
    private protected override Vector3 AdjustEnd(Vector3 start, Vector3 end)
    {
        if (mRotateMode != RotateMode.Shortest) return end;
        return start + new Vector3(
            MathUtil.WrapSigned(end.X - start.X),
            MathUtil.WrapSigned(end.Y - start.Y),
            MathUtil.WrapSigned(end.Z - start.Z));
    }
}
