/*
 * Measures how far the line between two fingers has turned from its starting direction. The base
 * class has OnCandidate store that direction, polls ThresholdReached until the turn suffices, then
 * calls Measure for each update.
 */
using System.Numerics;

namespace Engine.Gestures;

/// <summary>Two fingers turning about their centre by <see cref="MinRotation"/> degrees.</summary>
public sealed class TwistRecognizer : ContinuousGestureRecognizer<TwistGesture>
{
    Vector2 mStartVector;
    float mLastAngle;

    public TwistRecognizer() => RequiredFingerCount = 2;

    public float MinRotation { get; set; } = 5f;

    static Vector2 Span(IReadOnlyList<Finger> f) => f[1].Position - f[0].Position;

    /// <summary>Signed degrees from a to b, counter-clockwise positive.</summary>
    static float SignedAngle(Vector2 a, Vector2 b)
        => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)) * MathUtil.Rad2Deg;

    protected override void OnCandidate(IReadOnlyList<Finger> fingers)
    {
        base.OnCandidate(fingers);
        mStartVector = Span(fingers);
    }

    protected override bool ThresholdReached(IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count < 2) return false;
        var v = Span(fingers);
        // Coincident fingers give no direction, so the start is retaken from this frame and the
        // test waits for a later one.
        if (mStartVector.LengthSquared() < 1e-6f)
        {
            mStartVector = v;
            return false;
        }
        return v.LengthSquared() > 1e-6f && MathF.Abs(SignedAngle(mStartVector, v)) >= MinRotation;
    }

    protected override bool Measure(TwistGesture gesture, GestureState state)
    {
        var v = Span(gesture.Fingers);
        // Angles count from the start direction, so the first delta carries the whole turn made
        // before the gesture began.
        if (state == GestureState.Began) mLastAngle = 0;
        gesture.Position = FingerSet.Centroid(gesture.Fingers);
        // mLastAngle is kept here, so the next usable frame's delta includes the turn missed
        // meanwhile.
        if (v.LengthSquared() < 1e-6f)
        {
            gesture.DeltaRotation = 0;
            return false;
        }
        float angle = SignedAngle(mStartVector, v);
        // Passing from 179 to -179 degrees subtracts to -358, which wraps to a step of 2.
        gesture.DeltaRotation = MathUtil.WrapSigned(angle - mLastAngle);
        gesture.TotalRotation += gesture.DeltaRotation;
        mLastAngle = angle;
        return gesture.DeltaRotation != 0;
    }
}
