/*
 * Checks the touch control that moves, turns and scales a model with one or two fingers. The
 * constructor puts the model at the origin, before a camera at (0, 1, -5) that looks along +z, and
 * turns the control on with every flag set. Tests feed touches, step frames of 1/60 s so that the
 * control can react, then read curGesture and the model's transform. Gestures that follow one
 * another need all fingers lifted in between, which LiftAll does.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Input;

public sealed class TouchControllerTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly Game mGame = new(new ManualClock());
    readonly Camera mCamera;
    readonly GameObject mModel;
    readonly TouchController mControl;

    public TouchControllerTests()
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 1, -5);
        mCamera = camGo.AddComponent<Camera>();
        mModel = new GameObject("model");
        mControl = mModel.AddComponent<TouchController>();
        mControl.scaleLimit = true;
        mControl.TurnOn(mModel.Transform, mCamera, true, true, true, true);
        Step();
    }

    public void Dispose() => mGame.Dispose();

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) mGame.Step(Dt);
    }

    void Feed(int id, TouchPhase phase, float x, float y) => mGame.Input.FeedTouch(id, phase, new Vector2(x, y));

    /// <summary>Two fingers from their start points, each moved by its own offset over a few frames.</summary>
    void TwoFingers(Vector2 a, Vector2 b, Vector2 moveA, Vector2 moveB, int steps = 5)
    {
        // Both fingers land in the same frame and are still down when the method returns, so a
        // caller can go on moving them.
        Feed(0, TouchPhase.Began, a.X, a.Y);
        Feed(1, TouchPhase.Began, b.X, b.Y);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            var pa = a + moveA * i / steps;
            var pb = b + moveB * i / steps;
            Feed(0, TouchPhase.Moved, pa.X, pa.Y);
            Feed(1, TouchPhase.Moved, pb.X, pb.Y);
            Step();
        }
    }

    void LiftAll()
    {
        // The touches are copied first, because feeding a touch may change the collection being
        // walked. Each one ends where it last was, so lifting adds no movement.
        foreach (var t in mGame.Input.Touches.ToArray()) Feed(t.FingerId, TouchPhase.Ended, t.Position.X, t.Position.Y);
        Step(3); // lifted, gone, and back at rest
    }

    /// <summary>Starts a pinch just past the threshold, then spreads the fingers to <paramref name="ratio"/> of the gap it started at.</summary>
    void PinchTo(float ratio)
    {
        // One step widens the gap from 100 to 124 px and starts the pinch. Scale is measured from
        // 124, not from 100, so a ratio of 1.6 needs a gap of 198.4 px.
        TwoFingers(new Vector2(325, 667), new Vector2(425, 667), new Vector2(-12, 0), new Vector2(12, 0), steps: 1);
        float gap = 124f * ratio;
        Feed(0, TouchPhase.Moved, 375 - gap / 2, 667);
        Feed(1, TouchPhase.Moved, 375 + gap / 2, 667);
        Step(2);
    }

    [Theory]
    [InlineData(250f, 2f)]   // 2.5 would be too big: exactly the maximum
    [InlineData(160f, 1.6f)]
    [InlineData(40f, 0.5f)]  // 0.4 would be too small: the minimum
    public void A_pinch_scales_the_model_within_its_limits(float to, float expected)
    {
        // The axes get different maxima to show that at the upper limit the scale becomes this
        // whole vector and not one common factor.
        mControl.maxScale = new Vector3(2, 3, 4);
        PinchTo(to / 100f);
        Assert.Equal(TouchController.GestureControl.TwoScale, mControl.curGesture);
        var s = mModel.Transform.LocalScale;
        Assert.Equal(expected, s.X, 3);
        if (expected == 2f) Assert.Equal(new Vector3(2, 3, 4), s);
    }

    [Fact]
    public void The_twin_scales_without_limits()
    {
        var other = new GameObject("other");
        // Both controls would see the same fingers, so the first is turned off before the twin is
        // tried.
        mControl.TurnOff();
        var twin = other.AddComponent<TouchController2>();
        // Only the third flag, the one that allows scaling, is set.
        twin.TurnOn(other.Transform, mCamera, false, false, true, false);
        PinchTo(2.5f);
        Assert.Equal(2.5f, other.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Two_fingers_moving_less_than_10_px_start_nothing()
    {
        // The gap widens by 16 px, yet each finger moves only 8, so the 10 px limit applies to the
        // single finger and not to the gap.
        TwoFingers(new Vector2(325, 667), new Vector2(425, 667), new Vector2(-8, 0), new Vector2(8, 0));
        Step(10);
        Assert.Equal(TouchController.GestureControl.TwoWait, mControl.curGesture);
        Assert.Equal(Vector3.One, mModel.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, mModel.Transform.Position);
    }

    [Fact]
    public void A_third_finger_stops_everything_until_every_finger_is_lifted()
    {
        TwoFingers(new Vector2(325, 667), new Vector2(425, 667), new Vector2(-20, 0), new Vector2(20, 0));
        Step();
        float scale = mModel.Transform.LocalScale.X;
        Assert.True(scale > 1.1f);
        Feed(2, TouchPhase.Began, 100, 100);
        Step();
        Assert.Equal(TouchController.GestureControl.OutOfControl, mControl.curGesture);
        Feed(0, TouchPhase.Moved, 200, 667);
        Feed(1, TouchPhase.Moved, 550, 667);
        Step();
        // The first two fingers stay down. If the control resumed here, the gap of 450 px set
        // below would make the scale jump.
        Feed(2, TouchPhase.Ended, 100, 100);
        Step(2);
        Feed(0, TouchPhase.Moved, 150, 667);
        Feed(1, TouchPhase.Moved, 600, 667);
        Step(3);
        Assert.Equal(TouchController.GestureControl.OutOfControl, mControl.curGesture);
        Assert.Equal(scale, mModel.Transform.LocalScale.X, 4);
        LiftAll();
        Assert.Equal(TouchController.GestureControl.NoTouch, mControl.curGesture);
    }

    [Fact]
    public void The_one_finger_drag_does_nothing_for_its_first_tenth_of_a_second()
    {
        Feed(0, TouchPhase.Began, 375, 667);
        Step();
        Assert.Equal(TouchController.GestureControl.OneMove, mControl.curGesture);
        // With the step after touching down, these five frames make 0.1 s, so the first 50 px are
        // ignored and are not made up for later.
        for (int i = 1; i <= 5; i++)
        {
            Feed(0, TouchPhase.Moved, 375 + 10 * i, 667);
            Step();
        }
        Assert.Equal(Vector3.Zero, mModel.Transform.Position);
        // The finger rests while the delay runs out, so the whole of the next 75 px counts.
        Step(2);
        for (int i = 1; i <= 5; i++)
        {
            Feed(0, TouchPhase.Moved, 425 + 15 * i, 667);
            Step();
        }
        // 75 px of a 750 px wide screen, at a distance of about 5.1: about half a unit to the right.
        var p = mModel.Transform.Position;
        Assert.InRange(p.X, 0.45f, 0.6f);
        Assert.Equal(0f, p.Y, 3);
    }

    [Fact]
    public void Two_fingers_moving_sideways_turn_the_model_and_moving_up_pushes_it_away()
    {
        // The fingers keep their gap, so this is no pinch. Moving 60 px across against 5 px up
        // makes it a turn; the later 3 px against 80 makes it a move.
        TwoFingers(new Vector2(300, 600), new Vector2(450, 600), new Vector2(60, 5), new Vector2(60, 5));
        Assert.Equal(TouchController.GestureControl.TwoRotate, mControl.curGesture);
        Step();
        Assert.NotEqual(0f, MathUtil.WrapSigned(mModel.Transform.EulerAngles.Y));
        Assert.Equal(Vector3.Zero, mModel.Transform.Position);
        LiftAll();

        mModel.Transform.LocalRotation = Quaternion.Identity;
        TwoFingers(new Vector2(300, 600), new Vector2(450, 600), new Vector2(3, 80), new Vector2(3, 80));
        Assert.Equal(TouchController.GestureControl.TwoMove, mControl.curGesture);
        Step();
        // Away from the camera means a larger z, and the upward finger movement must not lift the
        // model off y = 0.
        Assert.True(mModel.Transform.Position.Z > 0.01f, mModel.Transform.Position.ToString());
        Assert.Equal(0f, mModel.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_one_finger_turn_to_the_right_swings_the_near_side_right()
    {
        // With this shorter overload one finger turns the model, whereas after the constructor's
        // call it moves it.
        mControl.TurnOn(mModel.Transform, mCamera, true, true);
        Feed(0, TouchPhase.Began, 375, 667);
        Step();
        Assert.Equal(TouchController.GestureControl.OneRotate, mControl.curGesture);
        Feed(0, TouchPhase.Moved, 450, 667);
        Step(2);
        // The side facing the camera (-z) now points a little to the right (+x).
        var nearSide = Vector3.Transform(-Vector3.UnitZ, mModel.Transform.Rotation);
        Assert.True(nearSide.X > 0.01f, nearSide.ToString());
    }

    [Fact]
    public void Only_the_six_flag_turn_on_resets_the_scale()
    {
        // A scale of 1.5 is neither 1 nor the 0.8 set below, so a reset to either would show.
        mModel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        mControl.TurnOn(mModel.Transform, mCamera, true, true);
        Assert.Equal(1.5f, mModel.Transform.LocalScale.X);
        mControl.normalScale = new Vector3(0.8f, 0.8f, 0.8f);
        mControl.TurnOn(mModel.Transform, mCamera, true, false, true, false);
        Assert.Equal(0.8f, mModel.Transform.LocalScale.X);
        mControl.TurnOff();
        Assert.Null(mControl.controlTarget);
        // The finger is held for 20 frames, well past the 0.1 s delay, to show that a control
        // turned off does not react late either.
        Feed(0, TouchPhase.Began, 375, 667);
        Step(20);
        Assert.Equal(TouchController.GestureControl.NoTouch, mControl.curGesture);
    }

    [Fact]
    public void The_split_gives_sideways_and_forward_parts_of_a_screen_movement()
    {
        // The split depends on the main camera set up in the constructor. It looks along +z, so
        // right on the screen is +x and down on the screen is -z.
        var (side, forward) = TouchControllerBase.ScreenToGroundSplit(new Vector2(100, 0));
        Assert.True(side.X > 0 && forward == Vector3.Zero);
        (side, forward) = TouchControllerBase.ScreenToGroundSplit(new Vector2(0, -100));
        Assert.True(side.Length() < 1e-4f);
        Assert.True(forward.Z < 0, forward.ToString());
        // No movement must give two zero vectors; normalising a zero vector would give NaN
        // instead.
        Assert.Equal((Vector3.Zero, Vector3.Zero), TouchControllerBase.ScreenToGroundSplit(Vector2.Zero));
    }
}
