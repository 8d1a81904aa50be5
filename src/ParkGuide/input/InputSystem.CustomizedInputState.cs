/*
 * Answers each overridden offer with customStack, which is offered the gesture before this state
 * counts as its taker. Swipes keep the inherited answer and pass on to the default stack.
 */
using Engine.Gestures;

namespace ParkGuide;

public sealed partial class InputSystem
{
    /// <summary>Hands everything but swipes to a stack of its own.</summary>
    public class CustomizedInputState : InputState
    {
        /// <summary>
        /// Belongs to this state alone and is never null, which would mean taken outright.
        /// </summary>
        public readonly StateStack customStack = new();

        public override StateStack? OnTap(TapGesture gesture) => customStack;
        public override StateStack? OnDoubleTap(TapGesture gesture) => customStack;
        public override StateStack? OnDrag(DragGesture gesture) => customStack;
        public override StateStack? OnPinch(PinchGesture gesture) => customStack;
        public override StateStack? OnTwist(TwistGesture gesture) => customStack;
        public override StateStack? OnHold(LongPressGesture gesture) => customStack;
        public override StateStack? OnRawInput(InputType type, FingerEvent e) => customStack;
    }
}
