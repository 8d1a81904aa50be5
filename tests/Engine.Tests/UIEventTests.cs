/*
 * Checks how touches find widgets and turn into pointer, click and drag events. Tests lay out
 * widgets with the base class's helpers, feed touches through Driver, through Press, Move and
 * Release or straight into Game.Input, and let frames run so that Game.Events can handle them.
 * Results are read from click counters, from a Recorder component that lists the events it gets,
 * or from direct hit queries, which need no touch. Positions are in canvas units with the widget's
 * centre at the given point; they match window pixels except in the last test, which enlarges the
 * window.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public sealed class UIEventTests : UITestsBase
{
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public int LastClickCount;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) { Events.Add("click"); LastClickCount = e.ClickCount; }
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// Consecutive drag events are stored as one entry, so the expected lists do not depend on
        /// how many frames a drag lasts.
        /// </summary>
        public void OnDrag(PointerEventData e) { if (Events.Count == 0 || Events[^1] != "drag") Events.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    sealed class OverUIProbe(int finger) : IFrameSystem
    {
        /// <summary>
        /// Running in the Input phase lets the probe ask its question before this frame's UI events
        /// are handled.
        /// </summary>
        public FramePhase Phase => FramePhase.Input;
        public readonly List<bool> Seen = new();
        public void Tick(Game game)
        {
            // Frames without a touch are skipped, so Seen holds one entry for each frame in which
            // a finger was reported, the release frame included.
            if (game.Input.TouchCount > 0) Seen.Add(game.Events.IsPointerOverUI(finger));
        }
    }

    [Fact]
    public void Later_siblings_and_higher_canvases_are_hit_first()
    {
        var a = ButtonAt("a", new Vector2(200, 200), new Vector2(100, 100));
        var b = ButtonAt("b", new Vector2(220, 200), new Vector2(100, 100));
        var upper = NewCanvas("Upper", 5);
        var c = ButtonAt("c", new Vector2(240, 200), new Vector2(100, 100), upper.Transform);
        // A canvas made later with a lower order still goes under.
        var lower = NewCanvas("Lower", -1);
        ButtonAt("d", new Vector2(240, 200), new Vector2(100, 100), lower.Transform);

        // X = 230 lies inside all four: a covers 150 to 250, b 170 to 270, c and d 190 to 290.
        // Canvas order decides first, then the later sibling wins.
        var names = Game.Events.RaycastAll(new Vector2(230, 200)).Select(h => h.GameObject.Name).ToArray();
        Assert.Equal(["c", "b", "a", "d"], names);

        int clicks = 0;
        c.OnClick.AddListener(() => clicks++);
        // The weight of 100 tells the buttons apart: exactly 1 means one click on c and none on b.
        b.OnClick.AddListener(() => clicks += 100);
        Driver.Tap(new Vector2(230, 200));
        Assert.Equal(1, clicks);
        _ = a;
    }

    [Fact]
    public void Masks_clip_hits_and_groups_that_do_not_block_let_them_through()
    {
        var below = ButtonAt("below", new Vector2(375, 600), new Vector2(600, 600));
        var mask = Widget("mask", new Vector2(375, 600), new Vector2(200, 200));
        mask.AddComponent<RectMask>();
        // The position is relative to the mask's lower left corner at (275, 500), so the button is
        // centred on the mask. It spans 175 to 575 in X, while the mask shows only 275 to 475.
        var inside = ButtonAt("inside", new Vector2(100, 100), new Vector2(400, 100), mask.Transform);
        int belowClicks = 0, insideClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        inside.OnClick.AddListener(() => insideClicks++);

        Driver.Tap(new Vector2(375, 600));
        // The child reaches past the mask's right edge; out there the widget below gets the tap.
        Driver.Tap(new Vector2(520, 600));
        Assert.Equal((1, 1), (insideClicks, belowClicks));

        var group = mask.AddComponent<CanvasGroup>();
        // The group sits on the mask, so the setting reaches the button inside it and the tap
        // falls through to the widget below.
        group.BlocksRaycasts = false;
        Driver.Tap(new Vector2(375, 600));
        Assert.Equal((1, 2), (insideClicks, belowClicks));

        // A group that blocks but is not interactable swallows the tap without clicking.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        Driver.Tap(new Vector2(375, 600));
        Assert.Equal((1, 2), (insideClicks, belowClicks));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_non_targets_are_not_hit()
    {
        var img = ImageAt("img", new Vector2(100, 100), new Vector2(50, 50));
        Assert.True(Game.Events.IsPointerOverUI(new Vector2(100, 100)));
        img.RaycastTarget = false;
        Assert.False(Game.Events.IsPointerOverUI(new Vector2(100, 100)));
        // Each switch is put back before the next is tried, so every miss has a single cause.
        img.RaycastTarget = true;
        img.Enabled = false;
        Assert.False(Game.Events.IsPointerOverUI(new Vector2(100, 100)));
        img.Enabled = true;
        img.GameObject.SetActive(false);
        Assert.False(Game.Events.IsPointerOverUI(new Vector2(100, 100)));
    }

    [Fact]
    public void A_target_is_found_after_moves_between_subtrees_reactivation_and_a_destroyed_sibling()
    {
        // Hit tests skip subtrees that hold no live target, so the count must follow every move.
        var left = Widget("left", new Vector2(100, 100), new Vector2(200, 200));
        var right = Widget("right", new Vector2(500, 100), new Vector2(200, 200));
        var img = ImageAt("img", new Vector2(100, 100), new Vector2(50, 50), left.Transform);
        var sibling = ImageAt("sibling", new Vector2(20, 20), new Vector2(10, 10), left.Transform);
        // Reads the position anew at each call, because the image keeps its local place under a
        // new parent and so moves on screen.
        Vector2 overImg() => new(img.RectTransform!.Position.X, img.RectTransform.Position.Y);
        Assert.True(Game.Events.IsPointerOverUI(overImg()));
        img.Transform.SetParent(right.Transform, false);
        Assert.True(Game.Events.IsPointerOverUI(overImg()));
        EngineObject.Destroy(sibling.GameObject);
        // Lets the delayed destruction of the sibling go through before the counts are tested
        // further.
        Driver.StepFrames();
        right.SetActive(false);
        Assert.False(Game.Events.IsPointerOverUI(overImg()));
        right.SetActive(true);
        Assert.True(Game.Events.IsPointerOverUI(overImg()));
        // The image has to leave the right subtree first, or it would be destroyed along with it.
        img.Transform.SetParent(left.Transform, false);
        EngineObject.DestroyImmediate(right);
        Assert.True(Game.Events.IsPointerOverUI(overImg()));
        Assert.Equal(1, Canvas.Transform.RaycastTargetsBelow);
        // Passes the image component rather than its object: losing the graphic alone must bring
        // the count from 1 to 0.
        EngineObject.DestroyImmediate(img);
        Assert.Equal(0, Canvas.Transform.RaycastTargetsBelow);
    }

    [Fact]
    public void A_press_that_leaves_the_widget_before_release_is_not_a_click()
    {
        var go = Widget("w", new Vector2(200, 200), new Vector2(100, 100));
        go.AddComponent<Image>();
        var rec = go.AddComponent<Recorder>();
        Press(0, new Vector2(200, 200));
        Move(0, new Vector2(400, 400));
        Release(0, new Vector2(400, 400));
        // The pressed widget keeps getting the drag, the up and the end events after the pointer
        // has left it; only the click is lost.
        Assert.Equal(["enter", "down", "exit", "begin", "drag", "up", "end"], rec.Events);
    }

    [Theory]
    [InlineData(6f, true, false)]
    [InlineData(30f, false, true)]
    public void Inside_a_scroll_view_a_small_move_clicks_and_a_large_one_scrolls(float move, bool clicked, bool scrolled)
    {
        var view = Widget("view", new Vector2(375, 600), new Vector2(300, 300));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = Widget("content", new Vector2(150, 0), new Vector2(300, 1000), view.Transform);
        // Pins the content to the top middle of the view. The row's centre, 950 up in a content
        // 1000 high, is then 50 below the top edge and can be touched.
        content.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(300, 1000), Vector2.Zero, new Vector2(0.5f, 1));
        scroll.Content = content.RectTransform;
        scroll.Horizontal = false;
        var button = ButtonAt("row", new Vector2(150, 950), new Vector2(300, 80), content.Transform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Driver.StepFrames();

        var start = Driver.ScreenCenterOf(button.GameObject);
        float before = content.RectTransform.AnchoredPosition.Y;
        Press(0, start);
        // Moves upwards only, as horizontal scrolling is off. 6 units stay under the drag
        // threshold, so the release still clicks; 30 go over it, and the scroll view takes the
        // gesture away from the button.
        Move(0, start + new Vector2(0, move));
        Release(0, start + new Vector2(0, move));
        Assert.Equal(clicked, clicks == 1);
        Assert.Equal(scrolled, content.RectTransform.AnchoredPosition.Y > before + 1);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_double_taps_count()
    {
        var button = ButtonAt("btn", new Vector2(300, 300), new Vector2(200, 80));
        var label = ImageAt("label", new Vector2(100, 40), new Vector2(150, 40), button.Transform);
        var rec = button.GameObject.AddComponent<Recorder>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The tap lands on the label, which has no click handler, so the event climbs to the
        // button's object, where both the button and the recorder receive it.
        var at = Driver.ScreenCenterOf(label.GameObject);
        Driver.Tap(at);
        Driver.Tap(at);
        Assert.Equal(2, clicks);
        Assert.Equal(2, rec.LastClickCount);
        // Thirty idle frames exceed the double-tap time, so the next tap counts from 1 again.
        Driver.StepFrames(30);
        Driver.Tap(at);
        Assert.Equal(1, rec.LastClickCount);
    }

    [Fact]
    public void Two_fingers_work_two_widgets_at_once()
    {
        var left = ButtonAt("left", new Vector2(100, 100), new Vector2(100, 100));
        var right = ButtonAt("right", new Vector2(600, 100), new Vector2(100, 100));
        var clicked = new List<string>();
        left.OnClick.AddListener(() => clicked.Add("left"));
        right.OnClick.AddListener(() => clicked.Add("right"));
        // Both touches are fed before a frame runs, so the two fingers go down in the same frame.
        Game.Input.FeedTouch(0, TouchPhase.Began, new Vector2(100, 100));
        Game.Input.FeedTouch(1, TouchPhase.Began, new Vector2(600, 100));
        Driver.StepFrames();
        Assert.True(left.IsPressed && right.IsPressed);
        // The right finger lifts while the left is still down, so the order of the clicks shows
        // that each finger keeps its own press.
        Game.Input.FeedTouch(1, TouchPhase.Ended, new Vector2(600, 100));
        Driver.StepFrames();
        Game.Input.FeedTouch(0, TouchPhase.Ended, new Vector2(100, 100));
        Driver.StepFrames();
        Assert.Equal(["right", "left"], clicked);
    }

    [Fact]
    public void The_input_layer_can_ask_whether_a_finger_is_over_the_screens_before_events_run()
    {
        ImageAt("panel", new Vector2(100, 100), new Vector2(100, 100));
        var probe = new OverUIProbe(0);
        Game.AddSystem(probe);
        Press(0, new Vector2(100, 100));
        Release(0, new Vector2(100, 100));
        Press(0, new Vector2(500, 500));
        // The entries are the press and the release on the panel, then the press on empty space.
        // That last press is also the one PressStartedOverUI answers for.
        Assert.Equal([true, true, false], probe.Seen);
        Assert.False(Game.Events.PressStartedOverUI(0));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var button = ButtonAt("btn", new Vector2(100, 100), new Vector2(100, 100));
        int after = 0;
        // The throwing listener is added first, so the second can only run if the error does not
        // stop the round.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        using var log = Log.Capture();
        Driver.Tap("btn");
        Assert.Equal(1, after);
        Assert.Contains(log.Errors, l => l.Contains("boom"));
    }

    [Fact]
    public void On_a_larger_window_hits_and_the_drag_threshold_follow_the_canvas_scale()
    {
        Game.SetScreenSize(1080, 1920);
        var go = Widget("w", new Vector2(100, 100), new Vector2(100, 100));
        go.AddComponent<Image>();
        var rec = go.AddComponent<Recorder>();
        // The widget's centre (100, 100) in canvas units is (144, 144) in window pixels.
        Assert.Equal(new Vector2(144, 144), Driver.ScreenCenterOf(go));
        // The scale is 1.44, so the widget's far edge at 150 units is at 216 pixels: 210 hits and
        // 220 misses.
        Assert.True(Game.Events.IsPointerOverUI(new Vector2(210, 210)));
        Assert.False(Game.Events.IsPointerOverUI(new Vector2(220, 220)));
        Press(0, new Vector2(144, 144));
        // 13 pixels are about 9 canvas units and 15 pixels about 10.4. The drag starts between the
        // two, so the threshold is measured in canvas units and not in raw pixels.
        Move(0, new Vector2(157, 144));
        Assert.DoesNotContain("begin", rec.Events);
        Move(0, new Vector2(159, 144));
        Assert.Contains("begin", rec.Events);
    }
}
