/*
 * Drives the gesture recognizers and finger detectors with scripted touches and compares what they
 * raise with an expected log. A test registers a recognizer through Watch, or a detector directly
 * on the hub, feeds touches with Down, Move and Up, and calls Frame to let them take effect.
 * Raised events end up as short strings in mLog, so one comparison checks kind, state and order
 * together. Positions are in pixels with y pointing up, and time passes in simulated steps rather
 * than by the wall clock.
 */
using System.Numerics;
using Engine;
using Engine.Gestures;

namespace Engine.Tests;

public sealed class GestureTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly Game mGame = new(new ManualClock());
    readonly GestureHub mHub = new();
    readonly List<string> mLog = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Steps the game before the hub, so the recognizers see the touches fed since the last frame.
    /// With the order reversed, each gesture would be noticed a frame late and the frame counts in
    /// these tests would no longer hold.
    /// </summary>
    void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            mGame.Step(Dt);
            mHub.Update(mGame);
        }
    }

    void Down(int id, float x, float y) => mGame.Input.FeedTouch(id, TouchPhase.Began, new Vector2(x, y));
    void Move(int id, float x, float y) => mGame.Input.FeedTouch(id, TouchPhase.Moved, new Vector2(x, y));
    void Up(int id, float x, float y) => mGame.Input.FeedTouch(id, TouchPhase.Ended, new Vector2(x, y));

    /// <summary>
    /// Adds the recognizer to the hub and logs each event it raises. Without a describe function
    /// the entry is the gesture's type name less its last seven characters, the length of
    /// "Gesture", plus the state: TapGesture gives "Tap Ended". TG cannot be inferred from the
    /// argument, so callers write out both type arguments.
    /// </summary>
    T Watch<T, TG>(T recognizer, Func<TG, string>? describe = null) where T : GestureRecognizer<TG> where TG : Gesture, new()
    {
        mHub.Add(recognizer);
        recognizer.Raised += g => mLog.Add(describe?.Invoke(g) ?? $"{typeof(TG).Name[..^7]} {g.State}");
        return recognizer;
    }

    /// <summary>
    /// The rows sit on either side of the two limits: 34 px still counts and 40 px does not, while
    /// 0.9 s is too long even for a finger that stays put.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.2f, true)]
    [InlineData(34f, 0.2f, true)]
    [InlineData(40f, 0.2f, false)]
    [InlineData(0f, 0.9f, false)]
    public void A_tap_is_a_short_press_that_moves_less_than_35_px_and_counts_on_release(float move, float hold, bool tap)
    {
        Watch<TapRecognizer, TapGesture>(new TapRecognizer());
        Down(0, 100, 100);
        Frame();
        Move(0, 100 + move, 100);
        // The game runs through the whole hold without the hub, which then catches up in a single
        // update. The recognizer must therefore judge the hold by elapsed time, not by counting
        // its own updates.
        mGame.Run(hold);
        mHub.Update(mGame);
        Assert.Empty(mLog);
        Up(0, 100 + move, 100);
        Frame(2);
        Assert.Equal(tap ? new[] { "Tap Ended" } : Array.Empty<string>(), mLog);
    }

    [Fact]
    public void Two_quick_taps_make_a_double_tap_and_a_slow_second_tap_starts_over()
    {
        Watch<TapRecognizer, TapGesture>(new TapRecognizer { RequiredTaps = 2 }, g => $"taps {g.TapCount}");
        // Press and release get a frame each. Fed together before one frame, they would not show
        // the hub a finger that is down.
        void Tap() { Down(0, 50, 50); Frame(); Up(0, 50, 50); Frame(); }
        Tap();
        Assert.Empty(mLog);
        Tap();
        Assert.Equal(new[] { "taps 2" }, mLog);
        mLog.Clear();
        // This third tap opens a new count after the completed pair. The half second that follows
        // is too long a gap, so the fourth tap is again a first one and nothing is raised.
        Tap();
        mGame.Run(0.5f);
        mHub.Update(mGame);
        Tap();
        Assert.Empty(mLog);
    }

    [Fact]
    public void A_long_press_fires_once_after_three_quarters_of_a_second_while_held()
    {
        Watch<LongPressRecognizer, LongPressGesture>(new LongPressRecognizer());
        Down(0, 10, 10);
        Frame();
        // With the frame above, this makes 41 frames, about 0.68 s, which is short of the 0.75 s
        // limit. The next ten bring it to 51 frames, or 0.85 s, and cross it.
        for (int i = 0; i < 40; i++) Frame();
        Assert.Empty(mLog);
        for (int i = 0; i < 10; i++) Frame();
        Assert.Equal(new[] { "LongPress Ended" }, mLog);
        // Holding on for another half second and then lifting must not raise a second event.
        Frame(30);
        Up(0, 10, 10);
        Frame(2);
        Assert.Single(mLog);
    }

    [Fact]
    public void A_drag_reports_its_whole_travel_and_cancels_the_pending_tap_and_long_press()
    {
        Watch<TapRecognizer, TapGesture>(new TapRecognizer());
        Watch<LongPressRecognizer, LongPressGesture>(new LongPressRecognizer());
        var deltas = new List<Vector2>();
        var drag = Watch<DragRecognizer, DragGesture>(new DragRecognizer());
        var total = Vector2.Zero;
        // Collects the per-event steps and the running total separately, so the two can be checked
        // against each other at the end.
        drag.Raised += g => { deltas.Add(g.DeltaMove); total = g.TotalMove; };
        Down(0, 100, 100);
        Frame();
        // 5 px is too little to begin a drag; the move to 115, 15 px from the start, is enough.
        Move(0, 105, 100);
        Frame();
        Assert.Empty(mLog);
        Move(0, 115, 100);
        Frame();
        Move(0, 125, 103);
        Frame();
        mGame.Run(1f); // held long enough for a long press, but the drag has claimed the finger
        mHub.Update(mGame);
        Up(0, 125, 103);
        Frame(2);
        Assert.Equal(new[] { "Drag Began", "Drag Changed", "Drag Ended" }, mLog);
        // The finger went from (100, 100) to (125, 103). The steps add up to all of that, so the
        // first delta has to include the distance covered before the drag was recognised.
        Assert.Equal(new Vector2(25, 3), deltas.Aggregate(Vector2.Zero, (a, b) => a + b));
        Assert.Equal(new Vector2(25, 3), total);
    }

    [Fact]
    public void A_second_finger_ends_a_one_finger_drag_and_none_restarts_until_all_lift()
    {
        Watch<DragRecognizer, DragGesture>(new DragRecognizer());
        Down(0, 0, 0);
        Frame();
        Move(0, 20, 0);
        Frame();
        Down(1, 200, 0);
        Frame();
        // The first finger moves in the same frame in which the second lifts. One finger is left
        // on the screen, yet neither this move nor the one to 80 may begin a new drag, because the
        // first finger has never been lifted.
        Move(0, 40, 0);
        Up(1, 200, 0);
        Frame(2);
        Move(0, 80, 0);
        Frame();
        Assert.Equal(new[] { "Drag Began", "Drag Ended" }, mLog);
    }

    [Fact]
    public void A_refusing_delegate_keeps_the_drag_from_beginning()
    {
        var refuse = new GameObject("delegate").AddComponent<Refuser>();
        Watch<DragRecognizer, DragGesture>(new DragRecognizer { Delegate = refuse });
        Down(0, 0, 0);
        Frame();
        Move(0, 50, 0);
        Frame();
        Move(0, 90, 0);
        Frame();
        Assert.Empty(mLog);
        // Both moves, to 50 and to 90, are far enough to begin a drag, but the delegate is asked a
        // single time: a refusal holds for the rest of that touch.
        Assert.Equal(1, refuse.Asked);
    }

    /// <summary>
    /// Turns down every gesture and counts how often it was asked.
    /// </summary>
    sealed class Refuser : GestureRecognizerDelegate
    {
        public int Asked;
        public override bool CanBegin(Gesture gesture, IReadOnlyList<Finger> fingers)
        {
            Asked++;
            return false;
        }
    }

    [Fact]
    public void A_pinch_from_fingers_at_one_point_waits_until_they_part()
    {
        var scales = new List<float>();
        var pinch = Watch<PinchRecognizer, PinchGesture>(new PinchRecognizer());
        pinch.Raised += g => scales.Add(g.Scale);
        // Both fingers land on the same point, so their distance is zero and cannot serve as the
        // divisor of a scale.
        Down(0, 100, 100);
        Down(1, 100, 100);
        Frame();
        Move(0, 90, 100);
        Move(1, 110, 100);
        Frame(); // 20 px apart: this is where the pinch is measured from
        Assert.Empty(mLog);
        Move(0, 80, 100);
        Move(1, 120, 100);
        Frame();
        Move(0, 70, 100);
        Move(1, 130, 100);
        Frame();
        Up(0, 70, 100);
        Frame();
        Assert.Equal(new[] { "Pinch Began", "Pinch Changed", "Pinch Ended" }, mLog);
        // Scale is the present distance over the 20 px baseline: 40 / 20 = 2, then 60 / 20 = 3.
        // The end event repeats the last scale, since a lifted finger gives no new distance.
        Assert.Equal(new[] { 2f, 3f, 3f }, scales);
        Assert.All(scales, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void A_twist_turns_counter_clockwise_positive()
    {
        float total = 0;
        var twist = Watch<TwistRecognizer, TwistGesture>(new TwistRecognizer());
        twist.Raised += g => total = g.TotalRotation;
        Down(0, 0, 0);
        Down(1, 100, 0);
        Frame();
        // Moves the second finger along a circle of radius 100 around the first, by 0.2 radians
        // towards positive y. That is about 11.46 degrees, and the angle is expected with a plus
        // sign.
        Move(1, 100 * MathF.Cos(0.2f), 100 * MathF.Sin(0.2f));
        Frame();
        Assert.Equal(new[] { "Twist Began" }, mLog);
        Assert.Equal(0.2f * MathUtil.Rad2Deg, total, 2);
    }

    /// <summary>
    /// In the second row the finger drifts 20 px left while falling 150 px, so the larger component
    /// decides. Negative y is down because touch coordinates grow upwards.
    /// </summary>
    [Theory]
    [InlineData(120, 0, SwipeDirection.Right)]
    [InlineData(-20, -150, SwipeDirection.Down)]
    public void A_quick_flick_is_a_swipe_in_its_main_direction(float dx, float dy, SwipeDirection direction)
    {
        Watch<SwipeRecognizer, SwipeGesture>(new SwipeRecognizer(), g => $"swipe {g.Direction}");
        Down(0, 300, 300);
        Frame();
        // Half of the way is covered in one frame and the rest arrives with the release, so the
        // swipe is done within two frames of the press.
        Move(0, 300 + dx / 2, 300 + dy / 2);
        Frame();
        Up(0, 300 + dx, 300 + dy);
        Frame();
        Assert.Equal(new[] { $"swipe {direction}" }, mLog);
    }

    [Fact]
    public void Finger_detectors_report_down_motion_and_up()
    {
        var down = mHub.Add(new FingerDownDetector());
        var motion = mHub.Add(new FingerMotionDetector());
        var up = mHub.Add(new FingerUpDetector());
        down.Detected += e => mLog.Add($"down {e.Finger.Id}");
        motion.Moving += e => mLog.Add($"move {e.Finger.Id} {e.Finger.PreviousPosition.X}->{e.Position.X}");
        motion.Stationary += e => mLog.Add($"rest {e.Finger.Id}");
        // The finger goes down in the first frame and up in the fourth, three steps of 1/60 s
        // later, hence 0.05.
        up.Detected += e => mLog.Add($"up {e.Finger.Id} {e.TimeHeldDown:0.00}");
        Down(3, 10, 10);
        Frame();
        Move(3, 15, 10);
        Frame();
        // A frame without a new touch event is what makes the finger count as stationary.
        Frame();
        Up(3, 15, 10);
        Frame();
        Assert.Equal(new[] { "down 3", "move 3 10->15", "rest 3", "up 3 0.05" }, mLog);
    }

    [Fact]
    public void Hover_enters_and_exits_the_collider_under_the_finger()
    {
        var camGo = new GameObject("cam") { Tag = Camera.MainCameraTag };
        // The camera stands ten units back from the box at the origin. The touch at (10, 10)
        // misses the box and the one at (375, 667) hits it.
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>();
        var box = new GameObject("box");
        box.AddComponent<BoxCollider>();
        var hover = mHub.Add(new FingerHoverDetector());
        hover.Detected += e => mLog.Add($"{e.Phase} {e.Selection?.Name}");
        Down(0, 10, 10);
        Frame();
        Move(0, 375, 667);
        Frame();
        // Moving by a pixel inside the same collider must not raise a second Enter. Lifting the
        // finger then raises the Exit, which still names the box that was left.
        Move(0, 376, 667);
        Frame();
        Up(0, 376, 667);
        Frame();
        Assert.Equal(new[] { "Enter box", "Exit box" }, mLog);
    }
}
