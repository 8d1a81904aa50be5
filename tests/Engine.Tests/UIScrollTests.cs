/*
 * Drives a vertical ScrollRect with simulated fingers and reads the result from the content's
 * anchored position. The content is 1000 high in a 300-high view, so Y runs from 0 at the top of
 * the list to 700 at its bottom, and dragging upwards raises it. Driver.Drag lifts the finger at
 * the end unless release is false; tests that look at the list while it is held pass false and,
 * where they need the release, feed the Ended touch themselves.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public sealed class UIScrollTests : UITestsBase
{
    readonly ScrollRect mScroll;
    readonly RectTransform mContent;

    // A 300 × 300 view (x 225..525, y 450..750) over a 1000-high list hanging from the view's top.
    public UIScrollTests()
    {
        var view = Widget("scrollview", new Vector2(375, 600), new Vector2(300, 300));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        mScroll = view.AddComponent<ScrollRect>();
        mScroll.Horizontal = false;
        mContent = new GameObject("content", true, view.Transform).RectTransform!;
        mContent.Place(new Vector2(0.5f, 1), new Vector2(300, 1000), Vector2.Zero, new Vector2(0.5f, 1));
        mScroll.Content = mContent;
        // One frame settles the view before a test touches it.
        Driver.StepFrames();
    }

    float Y => mContent.AnchoredPosition.Y;

    [Fact]
    public void A_flick_keeps_the_list_moving_until_the_velocity_dies_down()
    {
        Driver.Drag(new Vector2(375, 500), new Vector2(375, 700), frames: 10);
        float atRelease = Y;
        // The finger's 200 plus the first frame of coasting.
        Assert.InRange(atRelease, 200f, 230f);
        Assert.True(mScroll.Velocity.Y > 100, $"velocity {mScroll.Velocity.Y}");
        Driver.StepFrames(10);
        Assert.True(Y > atRelease + 10);
        Driver.StepFrames(300);
        // The velocity must reach exactly zero, not just become small, or the list would go on
        // creeping and the comparison with rest would fail.
        Assert.Equal(Vector2.Zero, mScroll.Velocity);
        float rest = Y;
        Driver.StepFrames(10);
        Assert.Equal(rest, Y);
        Assert.InRange(rest, 0f, 700f);
    }

    [Fact]
    public void A_press_stops_a_coasting_list()
    {
        Driver.Drag(new Vector2(375, 500), new Vector2(375, 700), frames: 10);
        // The new finger lands inside the view and does not move, so the press by itself must stop
        // the list.
        Game.Input.FeedTouch(0, TouchPhase.Began, new Vector2(375, 600));
        Driver.StepFrames();
        Assert.Equal(Vector2.Zero, mScroll.Velocity);
    }

    [Fact]
    public void Elastic_lists_stretch_past_the_edge_and_spring_back()
    {
        Driver.Drag(new Vector2(375, 700), new Vector2(375, 500), frames: 10, release: false);
        // The finger went down by 200 but the list must follow by less, since it resists beyond
        // its edge.
        Assert.InRange(Y, -199f, -10f);
        Game.Input.FeedTouch(0, TouchPhase.Ended, new Vector2(375, 500));
        Driver.StepFrames(60);
        Assert.Equal(0f, Y, 1);
    }

    [Fact]
    public void Clamped_lists_stop_at_the_edges()
    {
        mScroll.MovementType = MovementType.Clamped;
        Driver.Drag(new Vector2(375, 700), new Vector2(375, 500), frames: 10);
        Assert.Equal(0f, Y);
        // The finger travels 840, more than the 700 the list can move, so the far edge has to stop
        // it.
        Driver.Drag(new Vector2(375, 460), new Vector2(375, 1300), frames: 5);
        Driver.StepFrames(120);
        Assert.Equal(700f, Y, 2);
        Assert.Equal(0f, mScroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_normalised_position_runs_from_the_bottom_to_the_top_and_reports_changes()
    {
        var seen = new List<Vector2>();
        mScroll.OnValueChanged.AddListener(seen.Add);
        Assert.Equal(1f, mScroll.VerticalNormalizedPosition, 3);
        mScroll.NormalizedPosition = new Vector2(0, 0);
        // Y is 700 × (1 - position): 0 gives 700, 0.5 gives 350 and 1 gives 0.
        Assert.Equal(700f, Y, 2);
        mScroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, Y, 2);
        Driver.StepFrames();
        // Two assignments before one frame give a single report with the final value, so listeners
        // are called from the frame and not from the setter.
        Assert.Equal(0.5f, Assert.Single(seen).Y, 3);
    }

    [Fact]
    public void A_list_shorter_than_its_view_rests_at_the_top()
    {
        mContent.SizeDelta = new Vector2(300, 200);
        Driver.StepFrames();
        Driver.Drag(new Vector2(375, 500), new Vector2(375, 700), frames: 10);
        Driver.StepFrames(120);
        // With 200 units of content in a 300-high view there is no range to scroll, so the drag
        // may displace the list for a while but it must return.
        Assert.Equal(0f, Y, 1);
        Assert.Equal(1f, mScroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_linked_scrollbar_follows_the_list_and_scrolls_it()
    {
        var bar = Widget("bar", new Vector2(600, 600), new Vector2(20, 300)).AddComponent<Scrollbar>();
        var handle = new GameObject("handle", true, bar.Transform).RectTransform!;
        // With no size of its own, the handle's extent comes from the anchors that the bar sets.
        handle.SizeDelta = Vector2.Zero;
        bar.HandleRect = handle;
        mScroll.VerticalScrollbar = bar;
        mScroll.VerticalNormalizedPosition = 0.25f;
        Driver.StepFrames();
        Assert.Equal(0.25f, bar.Value, 3);
        Assert.Equal(0.3f, bar.Size, 3);
        // The handle fills 300 / 1000 = 0.3 of the bar, which leaves 0.7 to travel, so its lower
        // end is at 0.25 × 0.7 = 0.175.
        Assert.Equal(0.25f * 0.7f, handle.AnchorMin.Y, 3);
        bar.Value = 1;
        // No frame is stepped here: setting the bar moves the list at once.
        Assert.Equal(0f, Y, 2);
    }

    [Fact]
    public void A_sideways_carousel_in_the_list_passes_an_upward_drag_to_the_list()
    {
        var carousel = new GameObject("carousel", true, mContent).RectTransform!;
        carousel.Place(new Vector2(0.5f, 1), new Vector2(300, 150), Vector2.Zero, new Vector2(0.5f, 1));
        carousel.GameObject.AddComponent<Image>();
        var inner = carousel.GameObject.AddComponent<ScrollRect>();
        inner.Vertical = false;
        var strip = new GameObject("strip", true, carousel).RectTransform!;
        strip.Place(new Vector2(0, 0.5f), new Vector2(900, 150), Vector2.Zero, new Vector2(0, 0.5f));
        inner.Content = strip;
        Driver.StepFrames();

        // The carousel covers window y 600..750, so both drags begin on it and the direction
        // decides which list takes the finger.
        Driver.Drag(new Vector2(375, 700), new Vector2(275, 700), frames: 5, release: false);
        Assert.Equal(-100f, strip.AnchoredPosition.X, 1);
        Assert.Equal(0f, Y, 1);
        Game.Input.FeedTouch(0, TouchPhase.Ended, new Vector2(275, 700));
        Driver.StepFrames(60);

        Driver.Drag(new Vector2(375, 680), new Vector2(375, 780), frames: 5, release: false);
        Assert.Equal(100f, Y, 1);
    }
}
