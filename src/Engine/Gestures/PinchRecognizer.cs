using System.Numerics;

namespace Engine.Gestures;

/// <summary>
/// Two fingers moving apart or together by <see cref="MinDistanceChange"/>. When they start at the same point the
/// pinch waits for a frame where they are apart, so its scale is never measured from zero.
/// </summary>
public sealed class PinchRecognizer : ContinuousGestureRecognizer<PinchGesture>
{
    float mStartDistance;
    float mLastDistance;

    public PinchRecognizer() => RequiredFingerCount = 2;

    public float MinDistanceChange { get; set; } = 10f;

    static float Gap(IReadOnlyList<Finger> f) => Vector2.Distance(f[0].Position, f[1].Position);

    protected override void OnCandidate(IReadOnlyList<Finger> fingers)
    {
        base.OnCandidate(fingers);
        mStartDistance = Gap(fingers);
    }

    protected override bool ThresholdReached(IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count < 2) return false;
        float d = Gap(fingers);
        if (mStartDistance <= 1e-3f)
        {
            mStartDistance = d;
            return false;
        }
        return MathF.Abs(d - mStartDistance) >= MinDistanceChange;
    }

    protected override bool Measure(PinchGesture gesture, GestureState state)
    {
        float d = Gap(gesture.Fingers);
        if (state == GestureState.Began)
        {
            gesture.StartDistance = mStartDistance;
            mLastDistance = mStartDistance;
        }
        var before = gesture.Position;
        gesture.Position = FingerSet.Centroid(gesture.Fingers);
        gesture.Distance = d;
        gesture.Delta = d - mLastDistance;
        mLastDistance = d;
        return gesture.Delta != 0 || gesture.Position != before;
    }
}
