/*
 * Checks the manager that pans, clamps and focuses a camera looking down on the ground. The
 * constructor raises the fixture's camera, puts the manager in place of the fixture's camera
 * listener and steps one frame so that it starts; clamping is off unless a test sets clampType.
 * Drags then reach the manager through the router, while Clamp and the focus calls are used
 * directly. The grid settings are shared static state, so they are reset before and after each
 * test.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Input;

public sealed class CameraManagerTests : IDisposable
{
    readonly GardenInputFixture mF = new();
    readonly CameraManager mManager;

    public CameraManagerTests()
    {
        KvObstructionManager.ResetGridSettings();
        // A top-down view from high up, as the manager is made for.
        mF.Camera.Transform.Position = new Vector3(0, 2000, -2000);
        // The ground is about 2828 away along the view, so the far plane is moved well beyond it.
        mF.Camera.FarClipPlane = 100000;
        mManager = mF.Camera.GameObject.AddComponent<CameraManager>();
        mManager.clampType = ClampType.None;
        // The existing camera entry is removed first so that the manager alone answers for this
        // touch type.
        mF.Router.Remove(KvGameState.eTouchType.Camera);
        mF.Router.Add(KvGameState.eTouchType.Camera, mManager);
        mF.Front.CurrentListener = mF.Router;
        mF.Step();
    }

    public void Dispose()
    {
        KvObstructionManager.ResetGridSettings();
        mF.Dispose();
    }

    Vector3 Position => mF.Camera.Transform.Position;

    [Fact]
    public void Starting_sets_the_angular_scale_so_the_distance_is_the_view_length_to_the_ground()
    {
        // At a tilt of 45 degrees the line of sight is longer than the height by 1 / sin 45, about
        // 1.4142, so a height of 2000 gives a distance of about 2828.
        Assert.Equal(MathF.Sqrt(2), mManager.angularScale, 4);
        Assert.Equal(2000 * MathF.Sqrt(2), mManager.Distance, 1);
        // A second manager destroys itself and leaves the first as the instance.
        var second = new GameObject("second").AddComponent<CameraManager>();
        mF.Step(2);
        Assert.True(second == null);
        Assert.Same(mManager, CameraManager.Instance);
    }

    [Fact]
    public void A_drag_pans_the_ground_with_the_finger_and_coasts_after_release()
    {
        var start = Position;
        mF.Down(0, 300, 600);
        mF.Step();
        for (int i = 1; i <= 5; i++)
        {
            mF.Move(0, 300 + 20 * i, 600);
            mF.Step();
        }
        var released = Position;
        Assert.True(released.X < start.X - 1, $"{start} -> {released}"); // finger right, camera left
        Assert.Equal(start.Y, released.Y, 3);
        // The finger lifts where its last move ended, at 300 + 5 * 20 = 400, so the movement that
        // follows is coasting and not one more drag step.
        mF.Up(0, 400, 600);
        mF.Step(3);
        var coasting = Position;
        Assert.True(coasting.X < released.X);
        mF.Step(120);
        var rest = Position;
        // After 120 frames the coasting must have ended completely: ten more frames may not change
        // the position at all.
        mF.Step(10);
        Assert.Equal(rest, Position);
    }

    [Fact]
    public void A_drag_starting_at_the_screen_edge_is_ignored_until_it_ends()
    {
        var start = Position;
        mF.Drag(5, 600, 200, 0, steps: 40); // recognised 10 px in, still within the 26 px margin
        Assert.Equal(start, Position);
        // The new drag begins well inside the screen and pans, so the refusal lasted only as long
        // as the gesture that began at the edge.
        mF.Drag(300, 600, 200, 0);
        Assert.NotEqual(start, Position);
    }

    [Fact]
    public void The_beauty_mode_component_is_switched_off_at_start_and_refuses_gestures_while_on()
    {
        var cam = new GameObject("cam2");
        var beauty = cam.AddComponent<LookAtCamera>();
        // The first manager has to be gone at once, because a new one that finds another in place
        // destroys itself.
        EngineObject.DestroyImmediate(mManager);
        var manager = mF.Camera.GameObject.AddComponent<CameraManager>();
        // The component must be assigned before the first frame, since it is switched off when the
        // manager starts.
        manager._cameraBeautyMode = beauty;
        mF.Step();
        Assert.False(beauty.Enabled);
        beauty.Enabled = true;
        Assert.False(manager.HandleGesture(new KvTapEvent(null)));
    }

    [Fact]
    public void The_iso_world_clamp_keeps_the_looked_at_point_on_the_grid()
    {
        mManager.clampType = ClampType.IsoWorld;
        // No map: the grid's world rectangle is the origin, so the camera keeps looking at it.
        var p = mManager.Clamp(new Vector3(500, 2000, 300));
        // Follows the view from the clamped position down to the ground: height times angularScale
        // is the length of that line.
        var look = p + Vector3.Normalize(mF.Camera.Transform.Forward) * (p.Y * mManager.angularScale);
        Assert.True(new Vector2(look.X, look.Z).Length() < 0.5f, look.ToString());
        Assert.Equal("point : 0 -- 0", mManager.ClampTest());

        new GameObject("grid").AddComponent<KvObstructionManager>().Init();
        // From here the camera looks at (500, 0, 500), which lies on the grid once it is
        // initialised, so the clamp must return the position unchanged.
        var inside = new Vector3(500, 2000, -1500);
        Assert.Equal(inside, mManager.Clamp(inside));
    }

    [Fact]
    public void The_manual_clamp_limits_the_offset_along_the_ground_axes()
    {
        mManager.clampType = ClampType.Manual;
        var p = mManager.Clamp(new Vector3(100000, 2000, 0));
        Assert.True(p.X < 5000 && p.X > 0, p.ToString());
        Assert.Equal(2000, p.Y);
        // A small offset is within the limits and comes back almost the same. The tolerance allows
        // for rounding on the way through the ground axes.
        var near = new Vector3(100, 2000, 100);
        Assert.True(Vector3.Distance(near, mManager.Clamp(near)) < 1e-2f);
    }

    [Fact]
    public void Focusing_flies_to_the_ground_point_and_calls_back_once()
    {
        int called = 0;
        mManager.FocusOnGroundPosition(new Vector3(300, 0, 400), callback: () => called++);
        mF.Step(10);
        Assert.Equal(0, called);
        mF.Step(200);
        Assert.Equal(1, called);
        // (375, 667) is the middle of the screen, so this is the ground point the camera ended up
        // looking at.
        var centre = KvTouchManager.GroundPositionFromScreen(new Vector3(375, 667, 0));
        Assert.True(Vector3.Distance(new Vector3(300, 0, 400), centre) < 1f, centre.ToString());

        // A drag ends a running flight at once.
        mManager.FocusOnGroundPosition(Vector3.Zero, callback: () => called++);
        mF.Step();
        mF.Drag(300, 600, 50, 0);
        // The interrupted flight calls back as well, which raises the count from one to two.
        Assert.Equal(2, called);
        Assert.False(mManager.focusTweener.Running);
    }

    [Fact]
    public void Distances_are_clamped_to_the_range_and_normalised()
    {
        mManager.FocusOnGroundPosition(Vector3.Zero, distance: 100000);
        mF.Step(300);
        // The requested 100000 is cut to MaxDistance. The normalised distance is then 1 while
        // ZoomScalar is 0, so the two run in opposite directions.
        Assert.Equal(mManager.MaxDistance, mManager.Distance, 0);
        Assert.Equal(1f, mManager.NormalizedDistance, 3);
        Assert.Equal(0f, mManager.ZoomScalar, 3);
        Assert.Equal(3350f, mManager.DistanceFromNormalized(0.5f), 3);
        Assert.False(mManager.FocusOnEntity(mF.Camera.GameObject));
    }
}
