using Engine.Gestures;

namespace ParkGuide;

public sealed partial class InputSystem
{
    /// <summary>
    /// A layer of input handling. Each offer answers nothing (taken), its own or the default stack (pass on), or
    /// another stack (that stack is offered the gesture first, then this state counts as the taker).
    /// </summary>
    public class InputState
    {
        /// <summary>Set when popped; a deprecated state is never asked again.</summary>
        public bool deprecated;

        public void Deprecate() => deprecated = true;

        static StateStack? PassOn => Instance?.defaultStateStack;

        public virtual StateStack? OnTap(TapGesture gesture) => PassOn;
        public virtual StateStack? OnDoubleTap(TapGesture gesture) => PassOn;
        public virtual StateStack? OnDrag(DragGesture gesture) => PassOn;
        public virtual StateStack? OnPinch(PinchGesture gesture) => PassOn;
        public virtual StateStack? OnTwist(TwistGesture gesture) => PassOn;
        public virtual StateStack? OnSwipe(SwipeGesture gesture) => PassOn;
        public virtual StateStack? OnHold(LongPressGesture gesture) => PassOn;
        public virtual StateStack? OnRawInput(InputType type, FingerEvent e) => PassOn;

        /// <summary>Called once a frame while this state is the dispatcher's last state.</summary>
        public virtual void Update() { }

        /// <summary>True when the state wants the rest of the touch it took.</summary>
        public virtual bool capture() => false;

        public override string ToString() => GetType().Name;
    }
}
