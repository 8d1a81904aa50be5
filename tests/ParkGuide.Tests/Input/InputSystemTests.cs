/*
 * Checks how the dispatcher offers touches to a stack of input states from the top down, and which
 * state counts as the taker. Each test pushes recording states, feeds fingers through the shared
 * fixture, then reads what the states saw and what lastState holds. The fixture is built without
 * its front end, so only the pushed states and the dummy at the bottom can answer.
 */
using Engine;

namespace ParkGuide.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    readonly GardenInputFixture mF = new(withFrontEnd: false);

    public void Dispose() => mF.Dispose();

    InputSystem Dispatcher => mF.Dispatcher;

    [Fact]
    public void Instance_is_found_by_the_scene_object_and_a_tap_with_no_state_ends_at_the_bottom_dummy()
    {
        Assert.Same(Dispatcher, InputSystem.Instance);
        mF.Tap(300, 300);
        Assert.IsType<InputSystem.DummyState>(Dispatcher.lastState);
        // The bottom of the stack is the last node of its list, so finding that same object in
        // lastState shows that the tap fell through to the end.
        Assert.Same(Dispatcher.defaultStateStack.value.Last!.Value, Dispatcher.lastState);
    }

    [Fact]
    public void During_a_pinch_nothing_but_the_pinch_reaches_a_state_until_no_finger_is_down()
    {
        var state = new RecordingState();
        Dispatcher.PushState(state);
        mF.Pinch(375, 600);
        // Both fingers land before the pinch is recognised, so its first entry has an index above
        // 0; FindIndex would give -1 if no pinch came at all.
        int first = state.Seen.FindIndex(s => s.StartsWith("pinch"));
        Assert.True(first > 0, string.Join(", ", state.Seen));
        Assert.Equal(new[] { "DOWN 0", "DOWN 1" }, state.Seen.Take(2));
        Assert.All(state.Seen.Skip(first), s => Assert.StartsWith("pinch", s));
        Assert.Equal("pinch Ended", state.Seen[^1]);
        // The fixture lifts finger 0 a few frames before finger 1 is gone, so a block that ended
        // together with the pinch would let UP 1 through.
        Assert.DoesNotContain("UP 0", state.Seen);
        Assert.DoesNotContain("UP 1", state.Seen);
        Assert.False(Dispatcher.hackMultiTouch);

        // The next touch is heard again.
        state.Seen.Clear();
        mF.Tap(100, 100);
        Assert.Equal(new[] { "DOWN 0", "UP 0", "tap" }, state.Seen);
    }

    [Fact]
    public void A_state_passing_on_lets_the_one_below_take_it_and_a_state_answering_another_stack_is_the_taker()
    {
        var below = new RecordingState();
        var passer = new RecordingState();
        // Answering with the default stack means "pass it on"; null, the recorder's usual answer,
        // means "taken".
        passer.Answer = () => Dispatcher.defaultStateStack;
        Dispatcher.PushState(below);
        Dispatcher.PushState(passer);
        mF.Tap(50, 50);
        Assert.Contains("tap", passer.Seen);
        Assert.Contains("tap", below.Seen);
        Assert.Same(below, Dispatcher.lastState);

        var custom = new InputSystem.CustomizedInputState();
        var inner = new RecordingState();
        // The tap goes on into the custom state's own stack and reaches inner, yet the recorded
        // taker is custom, the state that sits on the main stack.
        custom.customStack.value.AddFirst(inner);
        Dispatcher.PushState(custom);
        below.Seen.Clear();
        mF.Tap(50, 50);
        Assert.Contains("tap", inner.Seen);
        Assert.DoesNotContain("tap", below.Seen);
        Assert.Same(custom, Dispatcher.lastState);

        // Swipes pass a customised state by.
        inner.Seen.Clear();
        mF.Drag(100, 100, 200, 0, steps: 2);
        Assert.Contains("swipe", below.Seen);
        Assert.DoesNotContain("swipe", inner.Seen);
    }

    [Fact]
    public void A_state_popped_while_offered_is_skipped_and_then_leaves_the_list()
    {
        var below = new RecordingState();
        var popper = new RecordingState();
        Dispatcher.PushState(below);
        Dispatcher.PushState(popper);
        // The pop happens inside the first offer, DOWN 0, so UP 0 and the tap must no longer reach
        // the popper.
        popper.OnOffered = () => Dispatcher.PopState(popper);
        popper.Answer = () => Dispatcher.defaultStateStack;
        mF.Tap(50, 50);
        Assert.Equal(new[] { "DOWN 0" }, popper.Seen);
        Assert.Equal(new[] { "DOWN 0", "UP 0", "tap" }, below.Seen);
        Assert.DoesNotContain(popper, Dispatcher.defaultStateStack.value);
    }

    [Fact]
    public void Popping_out_of_order_warns_and_pops_all_the_same()
    {
        var a = new RecordingState();
        var b = new RecordingState();
        Dispatcher.PushState(a);
        Dispatcher.PushState(b);
        using var log = Log.Capture();
        // State a lies below b, so this pop is out of order. Both have the same type, which is why
        // the warning names RecordingState twice.
        Assert.True(Dispatcher.PopState(a));
        Assert.True(a.deprecated);
        Assert.True(log.Contains("Push/Pop input state in wrong order! State to pop out: RecordingState, State in stack: RecordingState"));
        // Disable returns the state that blocks input, and the same object must be handed to
        // Enable to lift the block.
        var blocker = Dispatcher.Disable();
        mF.Tap(10, 10);
        Assert.Same(blocker, Dispatcher.lastState);
        Dispatcher.Enable(blocker);
        mF.Tap(10, 10);
        Assert.Same(b, Dispatcher.lastState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_capturing_state_gets_the_rest_of_its_drag_even_with_a_state_pushed_above(bool captures)
    {
        var capturer = new RecordingState { Captures = captures };
        Dispatcher.PushState(capturer);
        mF.Down(0, 100, 100);
        mF.Step();
        mF.Move(0, 150, 100);
        mF.Step();
        Assert.Same(capturer, Dispatcher.lastState);
        var above = new RecordingState();
        Dispatcher.PushState(above);
        mF.Move(0, 200, 100);
        mF.Step();
        mF.Up(0, 200, 100);
        mF.Step(2);
        // These entries all come after the second push. Each must be seen by just one of the two
        // states: the capturer if it captures, otherwise the newer one above it.
        var later = new[] { "drag Changed", "drag Ended", "UP 0" };
        Assert.All(later, s => Assert.Equal(captures, capturer.Seen.Contains(s)));
        Assert.All(later, s => Assert.Equal(!captures, above.Seen.Contains(s)));
    }
}
