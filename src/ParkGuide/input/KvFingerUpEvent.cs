/*
 * Wraps a finger-up; its phase is None too, not End.
 */
using Engine.Gestures;

namespace ParkGuide;

public sealed class KvFingerUpEvent(FingerUpEvent? source) : KvFingerGestureEvent<FingerUpEvent>(source);
