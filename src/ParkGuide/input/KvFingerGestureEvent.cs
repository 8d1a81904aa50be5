using System.Numerics;
using Engine.Gestures;

namespace ParkGuide;

/// <summary>A one-finger event reading through to the library's finger event.</summary>
public abstract class KvFingerGestureEvent<T> : KvGestureEvent where T : FingerEvent
{
    public T? eventSource;

    protected KvFingerGestureEvent(T? source) => eventSource = source;

    public override int TouchCount => 1;
    public override GesturePhase Phase => GesturePhase.None;
    public override Vector2 Position => eventSource?.Position ?? Vector2.Zero;
}
