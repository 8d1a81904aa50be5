using System.Numerics;

namespace Engine.Gestures;

/// <summary>Fingers moved together past <see cref="MoveTolerance"/>; the drag then follows their centre.</summary>
public sealed class DragRecognizer : ContinuousGestureRecognizer<DragGesture>
{
    Vector2 mLast;

    /// <summary>Pixels the fingers' centre must travel before the drag begins.</summary>
    public float MoveTolerance { get; set; } = 10f;

    protected override bool ThresholdReached(IReadOnlyList<Finger> fingers)
        => Vector2.Distance(FingerSet.Centroid(fingers), CandidateStart) >= MoveTolerance;

    protected override bool Measure(DragGesture gesture, GestureState state)
    {
        var c = FingerSet.Centroid(gesture.Fingers);
        // The first update carries the whole way from the start, so the movement adds up to the finger's travel.
        gesture.DeltaMove = state == GestureState.Began ? c - gesture.StartPosition : c - mLast;
        gesture.TotalMove = c - gesture.StartPosition;
        gesture.Position = c;
        mLast = c;
        return gesture.DeltaMove != Vector2.Zero;
    }
}
