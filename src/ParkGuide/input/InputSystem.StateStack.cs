namespace ParkGuide;

public sealed partial class InputSystem
{
    /// <summary>An ordered list of states, front first, with a dummy at the bottom that takes whatever reaches it.</summary>
    public sealed class StateStack
    {
        public readonly LinkedList<InputState> value = new();

        public StateStack() => value.AddLast(new DummyState());
    }
}
