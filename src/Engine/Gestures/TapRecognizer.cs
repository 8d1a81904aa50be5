using System.Numerics;

namespace Engine.Gestures;

/// <summary>
/// Taps: short presses that barely move, recognised on release. With more than one required tap, each tap must
/// follow the last within <see cref="MaxInterval"/> and near it.
/// </summary>
public sealed class TapRecognizer : PressGestureRecognizer<TapGesture>
{
    int mTapCount;
    double mLastTapTime;
    Vector2 mLastTapPosition;

    public int RequiredTaps { get; set; } = 1;

    /// <summary>How far a finger may move from where it went down, in pixels.</summary>
    public float MaxMoveDistance { get; set; } = 35f;

    /// <summary>The longest press that still counts as a tap; as long as a long press takes.</summary>
    public float MaxDuration { get; set; } = 0.75f;

    /// <summary>The longest pause between the taps of a multiple tap.</summary>
    public float MaxInterval { get; set; } = 0.3f;

    protected override void OnIdle(FingerSet fingers)
    {
        if (mTapCount > 0 && fingers.Time - mLastTapTime > MaxInterval) mTapCount = 0;
    }

    protected override bool OnPressUpdate(FingerSet fingers)
        => fingers.Time - PressStartTime <= MaxDuration && PressFingers.All(f => f.DistanceFromStart <= MaxMoveDistance);

    protected override void OnPressFailed() => mTapCount = 0;

    protected override void OnPressEnd(FingerSet fingers)
    {
        if (PressFingers.Count != RequiredFingerCount) return;
        var position = FingerSet.Centroid(PressFingers);
        bool follows = mTapCount > 0 && PressStartTime - mLastTapTime <= MaxInterval
            && Vector2.Distance(position, mLastTapPosition) <= MaxMoveDistance;
        mTapCount = follows ? mTapCount + 1 : 1;
        mLastTapTime = fingers.Time;
        mLastTapPosition = position;
        if (mTapCount < RequiredTaps) return;
        mTapCount = 0;
        var tap = NewGesture(PressFingers, PressStartTime);
        tap.TapCount = RequiredTaps;
        if (ShouldBegin(tap, PressFingers)) Raise(tap, GestureState.Ended, fingers.Time);
    }

    public override void Reset()
    {
        base.Reset();
        mTapCount = 0;
    }
}
