namespace Engine.Gestures;

/// <summary>Asked before a recognizer begins (or, for a one-shot gesture, recognises) a gesture; false stops it.</summary>
public abstract class GestureRecognizerDelegate : Component
{
    public virtual bool CanBegin(Gesture gesture, IReadOnlyList<Finger> fingers) => true;
}
