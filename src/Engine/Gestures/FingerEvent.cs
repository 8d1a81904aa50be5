using System.Numerics;

namespace Engine.Gestures;

/// <summary>Something that happened to one finger this frame.</summary>
public abstract class FingerEvent
{
    protected FingerEvent(Finger finger)
    {
        Finger = finger;
        Position = finger.Position;
    }

    public Finger Finger { get; }

    /// <summary>The finger's position when the event was raised.</summary>
    public Vector2 Position { get; }
}

public sealed class FingerDownEvent(Finger finger) : FingerEvent(finger);

public sealed class FingerUpEvent(Finger finger, float timeHeldDown) : FingerEvent(finger)
{
    public float TimeHeldDown { get; } = timeHeldDown;
}

public sealed class FingerMotionEvent(Finger finger, bool moving) : FingerEvent(finger)
{
    /// <summary>True when the finger moved this frame; false when it rested.</summary>
    public bool Moving { get; } = moving;
}

public enum FingerHoverPhase { None, Enter, Exit }

public sealed class FingerHoverEvent(Finger finger, FingerHoverPhase phase, RaycastHit hit) : FingerEvent(finger)
{
    public FingerHoverPhase Phase { get; } = phase;

    /// <summary>The ray cast hit under the finger: the one entered, or for an exit the one left.</summary>
    public RaycastHit Hit { get; } = hit;

    public GameObject? Selection => Hit.Collider == null ? null : Hit.GameObject;
}
