/*
 * Checks the parts that turn a camera or a prop: the swing that follows a drag, PreventJitter,
 * LookAtCamera and CameraController. Drags go from the fixture through a recording listener to the
 * router and on to the swing, and the listener notes the answer and the yaw for each event. The
 * other components are put on fresh objects and stepped by the fixture, whose camera starts tilted
 * down by 45 degrees.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Input;

public sealed class CameraControlTests : IDisposable
{
    readonly GardenInputFixture mF = new();
    readonly List<(GesturePhase phase, bool answer, float yaw)> mAnswers = new();

    public CameraControlTests()
    {
        // Route through a listener that notes what the swing answered to each event and the yaw after it.
        var spy = new RecordingListener();
        // The spy passes the event on before it reads the yaw, so an entry holds the angle after
        // the swing has reacted. It returns the router's own answer and so leaves the routing
        // unchanged.
        spy.Answer = e =>
        {
            bool answer = mF.Router.HandleGesture(e);
            mAnswers.Add((e.Phase, answer, Yaw));
            return answer;
        };
        mF.Front.CurrentListener = spy;
        mF.Swing.min = -30;
        mF.Swing.max = 30;
    }

    public void Dispose() => mF.Dispose();

    /// <summary>
    /// Brings the angle into a signed range, so a camera turned slightly left reads -4 and not 356.
    /// </summary>
    float Yaw => MathUtil.WrapSigned(mF.Camera.Transform.EulerAngles.Y);

    [Fact]
    public void A_drag_of_100_px_right_turns_the_yaw_by_minus_4_degrees_and_its_end_is_consumed_without_turning()
    {
        // 100 pixels give -4 degrees, or -0.04 a pixel. The 40 pixels downwards must leave the
        // tilt at 45.
        mF.Drag(200, 300, 100, 40);
        Assert.Equal(-4f, Yaw, 3);
        Assert.Equal(45f, mF.Camera.Transform.EulerAngles.X, 2);
        var end = mAnswers.Single(a => a.phase == GesturePhase.End);
        Assert.True(end.answer);
        Assert.Equal(-4f, end.yaw, 3);
        // Finger events are not the swing's.
        Assert.Contains(mAnswers, a => a.phase == GesturePhase.None && !a.answer);
    }

    [Fact]
    public void Switched_off_the_swing_answers_false_and_the_camera_stays()
    {
        mF.Swing.SwitchStatus(false);
        mF.Drag(200, 300, 100, 0);
        Assert.Equal(0f, Yaw, 3);
        // At this point the list holds only the events of the first drag, made while the swing was
        // off.
        Assert.All(mAnswers, a => Assert.False(a.answer));
        mF.Swing.SwitchStatus(true);
        mF.Drag(200, 300, -100, 0);
        Assert.Equal(4f, Yaw, 3);
    }

    /// <summary>
    /// A move of 5 pixels turns by -0.2 degrees. With limits from -30 to 30, 350 is read as -10 and
    /// becomes -10.2. With limits from 0 to 60 it stays 350, and 349.8 is cut to 60.
    /// </summary>
    [Theory]
    [InlineData(-30f, 30f, -10.2f)]
    [InlineData(0f, 60f, 60f)]
    public void The_yaw_near_a_full_turn_is_read_below_zero_only_when_the_limits_go_below_zero(float min, float max, float expected)
    {
        mF.Swing.min = min;
        mF.Swing.max = max;
        mF.Camera.Transform.EulerAngles = new Vector3(45, 350, 0);
        var angles = mF.Swing.UpdateRotation(new Vector2(5, 0));
        Assert.Equal(expected, angles.Y, 3);
        Assert.Equal(45f, angles.X, 2);
    }

    [Fact]
    public void The_swing_holds_at_its_limit()
    {
        // A drag of 500 pixels asks for -20 degrees, so two of them ask for -40 and are held at
        // -30.
        mF.Drag(100, 300, 500, 0, steps: 10);
        mF.Drag(100, 300, 500, 0, steps: 10);
        Assert.Equal(-30f, Yaw, 3);
    }

    [Theory]
    // A move of 0.1 on one axis with a turn of 5 degrees about one axis is held back.
    [InlineData(0.1f, 0f, 5f, 0f, true)]
    [InlineData(0.2f, 0f, 0f, 0f, false)]
    // Turns of 5 degrees about all three axes are still small; 7 on every axis is not.
    [InlineData(0f, 5f, 5f, 5f, true)]
    [InlineData(0f, 7f, 7f, 7f, false)]
    // A prop turned in place about one axis follows, whatever the other axes do.
    [InlineData(0f, 0f, 20f, 0f, false)]
    [InlineData(0f, 0f, 0f, 90f, false)]
    [InlineData(0.05f, 10f, 0f, 0f, false)]
    public void PreventJitter_holds_small_changes_of_pose(float move, float rx, float ry, float rz, bool held)
    {
        var go = new GameObject("prop");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Starting at 350 makes larger turns cross the full circle: 350 + 20 ends at 10, which a
        // plain difference of angles would take for a huge change.
        go.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        go.AddComponent<PreventJitter>().status = true;
        // This frame lets the component take the starting pose as the one it compares with.
        // Without it the moved pose would be the first one seen.
        mF.Step();
        go.Transform.LocalPosition = new Vector3(1 + move, 2, 3);
        go.Transform.LocalEulerAngles = new Vector3(rx, 350 + ry, rz);
        mF.Step();
        var expectedPosition = held ? new Vector3(1, 2, 3) : new Vector3(1 + move, 2, 3);
        Assert.True(Vector3.Distance(expectedPosition, go.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(held ? 350f : MathUtil.Wrap360(350 + ry), go.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void PreventJitter_normalises_angles_into_the_range_it_compares()
    {
        Assert.Equal(-10f, PreventJitter.Normalize(350f), 3);
        Assert.Equal(-10f, PreventJitter.Normalize(710f), 3);
        // 270 stays as it is while 350 becomes -10, so the range is not the usual one of -180 to
        // 180.
        Assert.Equal(270f, PreventJitter.Normalize(270f), 3);
        Assert.Equal(-90f, PreventJitter.Normalize(-90f), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LookAtCamera_faces_the_main_camera_once_or_every_frame(bool onlyAtStart)
    {
        var board = new GameObject("board");
        board.AddComponent<LookAtCamera>().lookOnlyAtStart = onlyAtStart;
        mF.Step();
        var toCamera = Vector3.Normalize(mF.Camera.Transform.Position - board.Transform.Position);
        Assert.True(Vector3.Distance(toCamera, board.Transform.Forward) < 1e-4f);
        // The board sits at the origin, so the direction to the moved camera is exactly the X
        // axis. A board that looks only at the start keeps its old direction.
        mF.Camera.Transform.Position = new Vector3(10, 0, 0);
        mF.Step();
        bool facesNew = Vector3.Distance(Vector3.UnitX, board.Transform.Forward) < 1e-4f;
        Assert.Equal(!onlyAtStart, facesNew);
        Assert.True(MathF.Abs(board.Transform.Up.Y) > 0.5f);
    }

    [Fact]
    public void CameraController_flies_with_the_keys()
    {
        var rig = new GameObject("rig");
        rig.AddComponent<CameraController>();
        // The keys are pressed and not released, so they stay down for the ten frames: W moves the
        // rig forward while E turns it.
        mF.Game.Input.FeedKeyDown(Key.W);
        mF.Game.Input.FeedKeyDown(Key.E);
        mF.Step(10);
        Assert.True(rig.Transform.Position.Z > 0.9f);
        Assert.True(rig.Transform.EulerAngles.Y > 8f);
    }
}
