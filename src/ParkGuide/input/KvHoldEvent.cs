/*
 * Wraps a long press, with count, phase and position inherited.
 */
using Engine.Gestures;

namespace ParkGuide;

public sealed class KvHoldEvent(LongPressGesture? source) : KvGestureEvent<LongPressGesture>(source);
