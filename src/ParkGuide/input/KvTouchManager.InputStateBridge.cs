/*
 * Relays input from the dispatcher's state stack to plain delegates. KvTouchManager.Init points
 * all six at its own handlers before pushing the bridge, and those handlers decide whether a touch
 * reaches the listener. Each override returns null whether or not its delegate is set, so an event
 * with no delegate is still taken and goes nowhere.
 */
using Engine.Gestures;

namespace ParkGuide;

public sealed partial class KvTouchManager
{
    /// <summary>
    /// Takes taps, drags, pinches, long presses and every raw finger event, handing downs, ups and the gestures to
    /// its callbacks; twists and swipes pass on to the state below.
    /// </summary>
    public sealed class InputStateBridge : InputSystem.InputState
    {
        public Action<FingerDownEvent>? OnFingerDownGesture;
        public Action<FingerUpEvent>? OnFingerUpGesture;
        public Action<TapGesture>? OnTapGesture;
        public Action<DragGesture>? OnDragGesture;
        public Action<PinchGesture>? OnPinchGesture;
        public Action<LongPressGesture>? OnHoldGesture;

        public override InputSystem.StateStack? OnTap(TapGesture gesture)
        {
            OnTapGesture?.Invoke(gesture);
            return null;
        }

        public override InputSystem.StateStack? OnDrag(DragGesture gesture)
        {
            OnDragGesture?.Invoke(gesture);
            return null;
        }

        public override InputSystem.StateStack? OnPinch(PinchGesture gesture)
        {
            OnPinchGesture?.Invoke(gesture);
            return null;
        }

        public override InputSystem.StateStack? OnHold(LongPressGesture gesture)
        {
            OnHoldGesture?.Invoke(gesture);
            return null;
        }

        public override InputSystem.StateStack? OnRawInput(InputSystem.InputType type, FingerEvent e)
        {
            // The input type and the event's class must both match; any other raw input calls
            // nothing, yet is taken by the null below.
            if (type == InputSystem.InputType.DOWN && e is FingerDownEvent down) OnFingerDownGesture?.Invoke(down);
            else if (type == InputSystem.InputType.UP && e is FingerUpEvent up) OnFingerUpGesture?.Invoke(up);
            return null;
        }
    }
}
