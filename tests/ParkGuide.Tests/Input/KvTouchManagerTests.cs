/*
 * Checks the front end that turns recognised gestures into game events for one current listener,
 * together with its ground queries and its polygon test. The constructor makes a recording
 * listener the current one, so tests see the events directly; the router test puts the router in
 * its place. Touches come through the fixture, whose camera stands at (0, 10, -10) and looks down
 * at 45 degrees, so the ray through the screen centre meets the ground at the origin.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Input;

public sealed class KvTouchManagerTests : IDisposable
{
    readonly GardenInputFixture mF = new();
    readonly RecordingListener mListener = new();

    public KvTouchManagerTests() => mF.Front.CurrentListener = mListener;

    public void Dispose() => mF.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tap_on_a_collider_is_dropped_unless_swallowing_is_off(bool swallow, bool heard)
    {
        var box = new GameObject("sign");
        box.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        mF.Front.guiTouchSwallow = swallow;
        mF.Tap(375, 667); // the screen centre looks at the origin, where the box stands
        Assert.Equal(heard, mListener.Of<KvTapEvent>().Any());
        mListener.Events.Clear();
        mF.Tap(375, 1200); // beside the box
        Assert.Single(mListener.Of<KvTapEvent>());
    }

    [Fact]
    public void A_touch_on_a_widget_is_dropped()
    {
        // No collider lies under this point, so only the hook, which claims finger 0 for a widget,
        // can drop the touch. Even the finger down event is held back.
        TouchOverUI.Test = id => id == 0;
        mF.Tap(375, 1200);
        Assert.Empty(mListener.Events);
    }

    [Fact]
    public void Events_carry_their_phases_positions_and_touch_counts()
    {
        mF.Drag(100, 100, 60, 0, steps: 3);
        mF.Tap(300, 300);
        // The first of the three 20 px moves gives Begin and the other two InProgress. On lifting,
        // the finger up event comes before the drag's End, and likewise before the tap.
        Assert.Equal(new[]
        {
            "KvFingerDownEvent None", "KvDragEvent Begin", "KvDragEvent InProgress", "KvDragEvent InProgress",
            "KvFingerUpEvent None", "KvDragEvent End",
            "KvFingerDownEvent None", "KvFingerUpEvent None", "KvTapEvent Instant",
        }, mListener.Kinds);
        // Up, End and Tap events still count the finger that was just lifted, so the count does
        // not fall to 0.
        Assert.All(mListener.Events, e => Assert.Equal(1, e.TouchCount));
        var drags = mListener.Of<KvDragEvent>();
        // The deltas include the movement that led to the drag being recognised, so a listener
        // that adds them up gets the full 60 px.
        Assert.Equal(new Vector2(60, 0), drags.Aggregate(Vector2.Zero, (a, d) => a + d.Delta));
        Assert.Equal(new Vector2(60, 0), drags[^1].TotalMove);
        Assert.Equal(new Vector2(300, 300), mListener.Events[^1].Position);
    }

    [Fact]
    public void A_long_press_is_instant_and_a_pinch_reports_its_distance()
    {
        mF.Down(0, 200, 200);
        // Fifty frames of 1/60 s hold the finger for about 0.83 s, long enough for a long press.
        mF.Step(50);
        mF.Up(0, 200, 200);
        mF.Step(2);
        Assert.Contains("KvHoldEvent Instant", mListener.Kinds);
        mListener.Events.Clear();
        mF.Pinch(375, 300, from: 40, to: 200);
        var pinches = mListener.Of<KvPinchEvent>();
        Assert.Equal(GesturePhase.Begin, pinches[0].Phase);
        Assert.Equal(GesturePhase.End, pinches[^1].Phase);
        Assert.Equal(200f, pinches[^1].CurrentDistance, 3);
        // The gap grows from 40 to 200 px, so the deltas before End add up to 160; the End event's
        // own delta is kept out of the sum.
        Assert.Equal(160f, pinches.Sum(p => p.Phase == GesturePhase.End ? 0 : p.DistanceDelta), 3);
        // The fixture holds the pinch still for 60 frames and then lifts the fingers one by one,
        // and neither may turn into a hold, a drag or a tap.
        Assert.DoesNotContain(mListener.Events, e => e.Event is KvTapEvent or KvHoldEvent or KvDragEvent);
    }

    [Fact]
    public void Twists_swipes_and_resting_fingers_make_no_event()
    {
        mF.Down(0, 300, 300);
        mF.Down(1, 400, 300);
        mF.Step(3);
        mF.Move(1, 400, 340); // turns the pair by about 22 degrees and widens it by less than the pinch start
        mF.Step(3);
        Assert.Equal(new[] { "KvFingerDownEvent None", "KvFingerDownEvent None" }, mListener.Kinds);
        // The twist is running in the dispatcher although the listener heard nothing of it. The
        // gap only grew from 100 to about 107.7 px, so no pinch began.
        Assert.NotNull(mF.Dispatcher.twistRecognizer!.Active);
        Assert.Null(mF.Dispatcher.pinchRecognizer!.Active);
    }

    [Fact]
    public void The_router_gives_drags_to_the_defence_game_while_it_replaces_the_camera()
    {
        mF.Front.CurrentListener = mF.Router;
        Assert.Same(mF.Swing, mF.Router.mListenerDict[KvGameState.eTouchType.Camera]);
        var defence = new RecordingListener();
        mF.Router.Add(KvGameState.eTouchType.Defend, defence);
        // Both listeners are registered here, but the camera takes the drag, so the defence game
        // hears of it only once the camera entry is removed.
        mF.Drag(100, 100, 100, 0);
        Assert.Empty(defence.Events);
        mF.Router.Remove(KvGameState.eTouchType.Camera);
        float yaw = mF.Camera.Transform.EulerAngles.Y;
        mF.Drag(100, 100, 100, 0);
        Assert.Contains(defence.Events, e => e.Event is KvDragEvent);
        Assert.Equal(yaw, mF.Camera.Transform.EulerAngles.Y, 3);
        using (var log = Log.Capture())
        {
            // Adding under a key that is already taken logs an error and keeps the first listener.
            mF.Router.Add(KvGameState.eTouchType.Defend, new RecordingListener());
            Assert.NotEmpty(log.Errors);
        }
        Assert.Same(defence, mF.Router.mListenerDict[KvGameState.eTouchType.Defend]);
    }

    [Fact]
    public void A_second_front_end_init_pushes_a_second_bridge_on_top()
    {
        var other = new GameObject("second").AddComponent<KvTouchManager>();
        other.Init(mF.Router);
        var second = new RecordingListener();
        other.CurrentListener = second;
        mF.Tap(300, 300);
        Assert.Contains(second.Events, e => e.Event is KvTapEvent);
        Assert.Empty(mListener.Events);
        Assert.Same(other, KvTouchManager.Instance);
    }

    [Fact]
    public void Ground_queries_meet_the_ground_plane_or_answer_zero()
    {
        var centre = KvTouchManager.GroundPositionFromScreen(new Vector3(375, 667, 0));
        Assert.True(centre.Length() < 1e-3f, centre.ToString());
        // The ray falls one unit for each unit it goes forward. From height 10 down to the plane
        // at y = 2 it drops 8, so z goes from -10 to -2.
        var raised = KvTouchManager.GroundPositionFromScreenAndYOffGround(new Vector3(375, 667, 0), 2);
        Assert.Equal(2f, raised.Y, 3);
        Assert.Equal(-2f, raised.Z, 3);
        // Looking level, the centre ray runs parallel to the ground; above the horizon it meets it behind the camera.
        mF.Camera.Transform.EulerAngles = Vector3.Zero;
        Assert.Equal(Vector3.Zero, KvTouchManager.GroundPositionFromScreen(new Vector3(375, 667, 0)));
        Assert.Equal(Vector3.Zero, KvTouchManager.GroundPositionFromScreen(new Vector3(375, 1300, 0)));
        // Without the tag there is no main camera to cast a ray from, so even a pixel well below
        // the horizon answers zero.
        mF.Camera.GameObject.Tag = "Untagged";
        Assert.Equal(Vector3.Zero, KvTouchManager.GroundPositionFromScreen(new Vector3(375, 10, 0)));
    }

    [Fact]
    public void The_ground_point_by_collider_is_only_taken_from_the_ground_layer()
    {
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 0.01f, 100);
        Assert.True(KvTouchManager.GetGroundPositionByScreenPoint(375, 667).Length() < 0.01f + 1e-3f);
        // Pixel 800 is off centre, so its ground point lies away from the origin and cannot be
        // mistaken for the zero that means "no ground".
        Assert.NotEqual(Vector3.Zero, KvTouchManager.GetGroundPositionByScreenPoint(375, 800));
        ground.Layer = 9;
        Assert.Equal(Vector3.Zero, KvTouchManager.GetGroundPositionByScreenPoint(375, 800));
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(3f, 1f, false)]
    // Level with the vertex (2, 2) of the arrow head: crossed once there, inside.
    [InlineData(1f, 2f, true)]
    // Level with the top vertex (1, 4), touched from above only: no change.
    [InlineData(0f, 4f, false)]
    public void Point_in_polygon_is_the_even_odd_test(float x, float y, bool inside)
    {
        // From (1, 2) a line to the right runs through (2, 2), where two edges meet. Counting both
        // would cancel out and wrongly give outside. An empty polygon contains no point.
        var polygon = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(2, 3), new Vector2(1, 4), new Vector2(0, 3) };
        Assert.Equal(inside, KvTouchManager.IsPointInPolygon(new Vector2(x, y), polygon));
        Assert.False(KvTouchManager.IsPointInPolygon(Vector2.One, Array.Empty<Vector2>()));
    }

    [Fact]
    public void The_delegate_refuses_a_drag_that_starts_on_a_collider()
    {
        new GameObject("sign").AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        mF.Front.guiTouchSwallow = true;
        // As the recogniser's delegate the front end is asked whether a drag may start. The two
        // drags differ only in their start point: the first is on the box, the second beside it.
        mF.Dispatcher.dragRecognizer!.Delegate = mF.Front;
        bool began = false;
        mF.Dispatcher.dragRecognizer.Raised += _ => began = true;
        mF.Drag(375, 667, 0, 20, steps: 1);
        Assert.False(began);
        mF.Drag(375, 1200, 0, 20, steps: 1);
        Assert.True(began);
    }
}
