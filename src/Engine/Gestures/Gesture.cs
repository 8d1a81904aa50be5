using System.Numerics;

namespace Engine.Gestures;

/// <summary>A gesture being tracked or recognised: its fingers, state and screen position.</summary>
public abstract class Gesture
{
    internal readonly List<Finger> mFingers = new();

    public GestureRecognizer? Recognizer { get; internal set; }
    public GestureState State { get; internal set; } = GestureState.Possible;
    public IReadOnlyList<Finger> Fingers => mFingers;
    public int FingerCount => mFingers.Count;

    /// <summary>The centre of the gesture's fingers.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 StartPosition { get; internal set; }
    public double StartTime { get; internal set; }

    /// <summary>Seconds from the start to the last update.</summary>
    public float ElapsedTime { get; internal set; }

    /// <summary>True for gestures that run over frames (drag, pinch, twist); false for one-shot ones.</summary>
    public abstract bool IsContinuous { get; }

    internal void SetFingers(IEnumerable<Finger> fingers)
    {
        mFingers.Clear();
        mFingers.AddRange(fingers);
    }

    public override string ToString() => $"{GetType().Name} {State} at {Position}";
}

public sealed class TapGesture : Gesture
{
    /// <summary>How many taps in a row made this one (1 for a single tap).</summary>
    public int TapCount { get; internal set; }
    public override bool IsContinuous => false;
}

public sealed class LongPressGesture : Gesture
{
    public override bool IsContinuous => false;
}

public enum SwipeDirection { None, Left, Right, Up, Down }

public sealed class SwipeGesture : Gesture
{
    /// <summary>From where the finger went down to where it lifted.</summary>
    public Vector2 Move { get; internal set; }
    /// <summary>Pixels per second.</summary>
    public float Velocity { get; internal set; }
    public SwipeDirection Direction { get; internal set; }
    public override bool IsContinuous => false;
}

public sealed class DragGesture : Gesture
{
    /// <summary>Movement since the previous update (at the start: since the fingers went down).</summary>
    public Vector2 DeltaMove { get; internal set; }
    /// <summary>Movement since the drag's fingers went down.</summary>
    public Vector2 TotalMove { get; internal set; }
    public override bool IsContinuous => true;
}

public sealed class PinchGesture : Gesture
{
    /// <summary>The distance between the two fingers now.</summary>
    public float Distance { get; internal set; }
    /// <summary>The distance the pinch is measured from; never 0.</summary>
    public float StartDistance { get; internal set; }
    /// <summary>Change of the distance since the previous update (at the start: since the start distance).</summary>
    public float Delta { get; internal set; }
    /// <summary>Distance over start distance.</summary>
    public float Scale => Distance / StartDistance;
    public override bool IsContinuous => true;
}

public sealed class TwistGesture : Gesture
{
    /// <summary>Degrees turned since the previous update, counter-clockwise positive (screen y up).</summary>
    public float DeltaRotation { get; internal set; }
    /// <summary>Degrees turned since the fingers' start.</summary>
    public float TotalRotation { get; internal set; }
    public override bool IsContinuous => true;
}
