/*
 * Wraps a tap for KvTouchManager to hand to its listener.
 */
using Engine.Gestures;

namespace ParkGuide;

public sealed class KvTapEvent(TapGesture? source) : KvGestureEvent<TapGesture>(source);
