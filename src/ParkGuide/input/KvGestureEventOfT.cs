/*
 * Maps a library gesture's state to the garden scene's phases, reading the source on each access,
 * so values follow the gesture as it changes.
 */
using System.Numerics;
using Engine.Gestures;

namespace ParkGuide;

/// <summary>A gesture event reading through to the library's gesture.</summary>
public abstract class KvGestureEvent<T> : KvGestureEvent where T : Gesture
{
    public T? eventSource;

    protected KvGestureEvent(T? source) => eventSource = source;

    /// <summary>
    /// Without a source the count is 0, the phase None and the position zero.
    /// </summary>
    public override int TouchCount => eventSource?.FingerCount ?? 0;

    public override GesturePhase Phase
    {
        get
        {
            if (eventSource == null) return GesturePhase.None;
            // Tested before State, so a one-shot gesture reads Instant whatever its state.
            if (!eventSource.IsContinuous) return GesturePhase.Instant;
            return eventSource.State switch
            {
                GestureState.Began => GesturePhase.Begin,
                GestureState.Changed => GesturePhase.InProgress,
                GestureState.Ended => GesturePhase.End,
                _ => GesturePhase.None,
            };
        }
    }

    public override Vector2 Position => eventSource?.Position ?? Vector2.Zero;
}
