using System.Numerics;

namespace Engine.Gestures;

/// <summary>
/// One finger as the gesture library sees it: where it is, where it was last frame and where it went down.
/// Positions are window pixels, origin bottom-left, y up.
/// </summary>
public sealed class Finger
{
    internal Finger(int id, Vector2 position, Vector2 startPosition, double startTime)
    {
        Id = id;
        Position = position;
        PreviousPosition = startPosition;
        StartPosition = startPosition;
        StartTime = startTime;
        Phase = TouchPhase.Began;
    }

    public int Id { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 PreviousPosition { get; internal set; }
    public Vector2 StartPosition { get; }
    public double StartTime { get; }
    public TouchPhase Phase { get; internal set; }

    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
    public bool WentDown => Phase == TouchPhase.Began;
    public bool WentUp => Phase is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 DeltaPosition => Position - PreviousPosition;

    public float DistanceFromStart => Vector2.Distance(Position, StartPosition);

    /// <summary>
    /// Set once a continuous gesture (drag, pinch, twist) has begun with this finger; taps and long presses that
    /// wait on it give up, so one touch is not read as two gestures.
    /// </summary>
    public bool Claimed { get; private set; }

    internal void Claim() => Claimed = true;

    public override string ToString() => $"Finger {Id} at {Position}";
}
