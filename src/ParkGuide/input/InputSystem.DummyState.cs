/*
 * Blocks input for the states after it: a null answer means taken, so no other stack is offered
 * the gesture. It leaves capture at the inherited false, so it does not claim the rest of a touch.
 */
using Engine.Gestures;

namespace ParkGuide;

public sealed partial class InputSystem
{
    /// <summary>Takes every gesture.</summary>
    public class DummyState : InputState
    {
        public override StateStack? OnTap(TapGesture gesture) => null;
        public override StateStack? OnDoubleTap(TapGesture gesture) => null;
        public override StateStack? OnDrag(DragGesture gesture) => null;
        public override StateStack? OnPinch(PinchGesture gesture) => null;
        public override StateStack? OnTwist(TwistGesture gesture) => null;
        public override StateStack? OnSwipe(SwipeGesture gesture) => null;
        public override StateStack? OnHold(LongPressGesture gesture) => null;
        public override StateStack? OnRawInput(InputType type, FingerEvent e) => null;
    }
}
