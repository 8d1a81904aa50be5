/*
 * Wraps a finger-down as a one-touch event whose phase is None.
 */
using Engine.Gestures;

namespace ParkGuide;

public sealed class KvFingerDownEvent(FingerDownEvent? source) : KvFingerGestureEvent<FingerDownEvent>(source);
