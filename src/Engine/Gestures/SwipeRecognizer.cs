using System.Numerics;

namespace Engine.Gestures;

/// <summary>A quick flick: the finger travels far enough, fast enough, and lifts; recognised on release.</summary>
public sealed class SwipeRecognizer : PressGestureRecognizer<SwipeGesture>
{
    public float MinDistance { get; set; } = 50f;
    public float MaxDuration { get; set; } = 0.5f;

    /// <summary>Pixels per second.</summary>
    public float MinVelocity { get; set; } = 200f;

    // A swipe is a drag that ends fast, so the drag it started does not stop it.
    protected override bool GivesWayToContinuousGestures => false;

    protected override void OnPressEnd(FingerSet fingers)
    {
        if (PressFingers.Count != RequiredFingerCount) return;
        var start = Vector2.Zero;
        foreach (var f in PressFingers) start += f.StartPosition;
        start /= PressFingers.Count;
        var move = FingerSet.Centroid(PressFingers) - start;
        float duration = (float)(fingers.Time - PressStartTime);
        float distance = move.Length();
        float velocity = distance / MathF.Max(duration, 1e-3f);
        if (distance < MinDistance || duration > MaxDuration || velocity < MinVelocity) return;

        var swipe = NewGesture(PressFingers, PressStartTime);
        swipe.StartPosition = start;
        swipe.Move = move;
        swipe.Velocity = velocity;
        swipe.Direction = MathF.Abs(move.X) >= MathF.Abs(move.Y)
            ? (move.X > 0 ? SwipeDirection.Right : SwipeDirection.Left)
            : (move.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down);
        if (ShouldBegin(swipe, PressFingers)) Raise(swipe, GestureState.Ended, fingers.Time);
    }
}
