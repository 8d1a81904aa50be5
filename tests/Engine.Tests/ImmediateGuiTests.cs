/*
 * Checks the immediate-mode GUI layer by drawing widgets from a callback and tapping them through
 * the test driver. Draw attaches the callback to a Tool component, whose fields carry state
 * between the test and the drawing code. Touch turns the layer's top-left coordinates into touch
 * positions.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public sealed class ImmediateGuiTests : UITestsBase
{
    sealed class Tool : Component
    {
        public bool Show = true;
        public int Clicks;
        public bool Switch;
    }

    /// <summary>
    /// Registers the body under a new component and steps two frames, so the widgets exist before
    /// the caller taps or inspects them.
    /// </summary>
    Tool Draw(Action<ImmediateGui, Tool> body)
    {
        var tool = new GameObject("tool").AddComponent<Tool>();
        ImmediateGui.Of(Game).Add(tool, gui => body(gui, tool));
        Driver.StepFrames(2);
        return tool;
    }

    /// <summary>Window pixels from the top-left, as the layer's rectangles are, to a touch (y up).</summary>
    Vector2 Touch(float x, float y) => new(x, Game.ScreenHeight - y);

    [Fact]
    public void A_tapped_button_answers_true_once_and_a_switch_keeps_the_value_it_is_given()
    {
        var tool = Draw((gui, t) =>
        {
            if (!t.Show) return;
            if (gui.Button(new Rect(100, 100, 200, 80), "go")) t.Clicks++;
            t.Switch = gui.Toggle(new Rect(100, 300, 200, 80), t.Switch, "on");
        });
        // The centre of the button, which spans 100 to 300 across and 100 to 180 down.
        Driver.Tap(Touch(200, 140));
        Driver.StepFrames(3);
        // Three frames have passed since the tap, so a button that kept answering true would have
        // counted more than one click.
        Assert.Equal(1, tool.Clicks);
        Driver.Tap(Touch(200, 340));
        Driver.StepFrames(2);
        Assert.True(tool.Switch);
    }

    [Fact]
    public void Widgets_no_call_asks_for_are_switched_off_and_take_no_taps()
    {
        var tool = Draw((gui, t) =>
        {
            if (!t.Show) return;
            gui.Window(0, new Rect(50, 50, 600, 600), "tools", _ =>
            {
                gui.Label(new Rect(20, 60, 300, 40), "hello");
                if (gui.Button(new Rect(20, 120, 200, 80), "go")) t.Clicks++;
            });
        });
        var gui = ImmediateGui.Of(Game);
        Assert.True(gui.IsDrawing);
        var label = gui.GameObject.GetComponentsInChildren<Engine.UI.Text>().Single(l => l.Value == "hello");
        // Inside the window the rectangle is the window's own: 50 + 20 from the left edge.
        var corners = new Vector3[4];
        label.RectTransform!.GetWorldCorners(corners);
        Assert.Equal(70, corners[0].X, 1);

        tool.Show = false;
        Driver.StepFrames(2);
        Assert.False(gui.IsDrawing);
        // This is where the button was: window offset 50 plus 20 and 120 puts it at 70 to 270
        // across and 170 to 250 down.
        Driver.Tap(Touch(170, 210));
        Driver.StepFrames(2);
        Assert.Equal(0, tool.Clicks);
    }
}
