/*
 * Checks the simulated AR session: when tracking starts, how the ground plane is found and grows,
 * which frame the camera pose is given in, what hit tests meet and how the camera picture is kept
 * apart from the scene. The constructor places the phone, facing east, and then starts the
 * session, which fixes the session's frame at that place and heading. Tests move or tilt the phone
 * through the device, run frames and read the results from the session. Hit tests share one list,
 * which the session fills.
 */
using System.Numerics;
using Engine.AR;
using Engine.Device;

namespace Engine.Tests.Device;

public sealed class SimArSessionTests : IDisposable
{
    const float Frame = 1 / 60f;
    readonly Game mGame = new(new ManualClock());
    readonly SimDevice mDevice;
    readonly SimArSession mSession;
    readonly List<ArHit> mHits = new();

    public SimArSessionTests()
    {
        mDevice = SimDevice.Of(mGame);
        // The phone is placed before Start because Start takes its position and heading as the
        // origin and +z of the frame. Heading 90 makes +z point east.
        SimArKeys.Stand(mDevice, new GeoPoint(41.86, 112.85), heading: 90);
        mSession = SimArSession.Of(mGame);
        mSession.Start();
    }

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void Tracking_begins_after_settling_and_the_ground_plane_grows_from_under_the_camera()
    {
        // Stops a tenth of a second before the session settles; the 0.2 seconds run further down
        // carry it across the limit. A ray straight down finds no ground until then.
        mGame.Run(SimArSession.SettleSeconds - 0.1f, Frame);
        Assert.Equal(ArTrackingState.Initializing, mSession.State);
        Assert.Equal(0, mSession.HitTest(new Ray(Vector3.Zero, -Vector3.UnitY), ArHitKind.Any, mHits));

        mGame.Run(0.2f, Frame);
        Assert.Equal(ArTrackingState.Tracking, mSession.State);
        Assert.Empty(mSession.Planes);

        mGame.Run(SimArSession.PlaneSeconds + 0.5f, Frame);
        var plane = Assert.Single(mSession.Planes);
        // The origin is the camera at start, not the ground, so the ground lies one eye height
        // below zero.
        Assert.Equal(-SimPhonePose.DefaultEyeHeight, plane.Center.Y, 3);
        // The number is copied because the plane object is live: the same object is read again
        // below, after it has grown to its largest radius.
        float early = plane.Radius;
        Assert.InRange(early, SimArSession.PlaneStartRadius, 2f);
        mGame.Run(20, Frame);
        Assert.Equal(SimArSession.PlaneMaxRadius, plane.Radius);
    }

    [Fact]
    public void The_camera_pose_follows_the_phone_in_the_frame_fixed_at_start()
    {
        mGame.Run(1, Frame);
        Assert.Equal(Vector3.Zero, mSession.CameraPose.Position);
        AssertNear(Vector3.UnitZ, mSession.CameraPose.Forward);

        // Two fine steps along the start heading (east) move the camera half a metre along +z of the frame.
        SimArKeys.Step(mDevice, SimArKeys.StepMetres);
        SimArKeys.Step(mDevice, SimArKeys.StepMetres);
        // Heading 90 + 90 = 180. South is to the right of the eastward start, so the camera looks
        // along +x. The pitch of -30 degrees then gives a forward of (cos 30, -0.5, 0).
        mDevice.Compass.Turn(90); // now facing south: the frame's right
        mDevice.Phone.Pitch = -30;
        mGame.Step(Frame);
        AssertNear(new Vector3(0, 0, 0.5f), mSession.CameraPose.Position);
        AssertNear(Vector3.Normalize(new Vector3(MathF.Cos(MathF.PI / 6), -0.5f, 0)), mSession.CameraPose.Forward);

        // A new session starts a new frame where the phone stands now, +z along its heading; the pitch stays.
        mSession.Start();
        mGame.Step(Frame);
        Assert.Equal(Vector3.Zero, mSession.CameraPose.Position);
        // The heading is absorbed by the new frame but the pitch is not: the camera looks along +z
        // again, still tilted down by 30 degrees.
        AssertNear(new Vector3(0, -0.5f, MathF.Cos(MathF.PI / 6)), mSession.CameraPose.Forward);
    }

    [Theory]
    [InlineData(-30f, true, 2.598f)]   // down at 30°: the ground 3 m along the ray
    [InlineData(-8f, false, 0f)]       // the ground is 10.8 m along the ray: out of range
    [InlineData(10f, false, 0f)]       // looking up
    public void Hit_tests_meet_the_ground_within_ten_metres(float pitch, bool hits, float ahead)
    {
        mDevice.Phone.Pitch = pitch;
        mGame.Run(1, Frame);
        // The middle of the view looks straight along the camera's forward whatever the aspect, so
        // the pitch alone sets the ray.
        var ray = mSession.ViewportRay(new Vector2(0.5f, 0.5f), 9 / 16f);
        int n = mSession.HitTest(ray, ArHitKind.FeaturePoint, mHits);
        Assert.Equal(hits, n == 1);
        // At 30 degrees down, 3 m along the ray drop 3 * 0.5 = 1.5 m to the ground and lead 3 *
        // 0.866 = 2.598 m ahead.
        if (hits) AssertNear(new Vector3(0, -SimPhonePose.DefaultEyeHeight, ahead), mHits[0].Point);
    }

    [Fact]
    public void Plane_hits_only_land_inside_the_found_disc()
    {
        mDevice.Phone.Pitch = -20; // the ground about 4.1 m ahead
        // Runs only just past the time at which the plane appears, so its disc is still too small
        // to reach the point 4.1 m ahead. The plane test misses while the feature point test
        // already meets the same ground.
        mGame.Run(SimArSession.SettleSeconds + SimArSession.PlaneSeconds + 0.1f, Frame);
        var ray = mSession.ViewportRay(new Vector2(0.5f, 0.5f), 1);
        Assert.Equal(0, mSession.HitTest(ray, ArHitKind.Plane, mHits));
        Assert.Equal(1, mSession.HitTest(ray, ArHitKind.FeaturePoint, mHits));

        mGame.Run(3, Frame);
        // After three more seconds the disc covers the point, and Any reports both the plane and
        // the feature point.
        Assert.Equal(2, mSession.HitTest(ray, ArHitKind.Any, mHits));
        // Only one of the two hits carries a plane, and the test leaves their order open.
        Assert.Same(mSession.Planes[0], mHits[0].Plane ?? mHits[1].Plane);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_picture_drawn_behind_the_scene_has_a_camera_of_its_own_that_sees_only_the_park()
    {
        var layout = new SimParkLayout { Origin = new GeoPoint(41.86, 112.85) };
        layout.Trees.Add(new SimParkLayout.Tree(new Vector2(0, 5), 4));
        mSession.Park = new SimParkWorld(layout);
        var cameraObject = new GameObject("ARCamera");
        var camera = cameraObject.AddComponent<Camera>();
        // The driver links the scene's camera to the session; with PictureBehind set it also
        // brings in a second camera that draws the park.
        cameraObject.AddComponent<ArCameraDriver>().Session = mSession;
        cameraObject.GetComponent<ArCameraDriver>()!.PictureBehind = true;
        var content = new GameObject("content");
        content.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(Vector3.One);
        content.AddComponent<MeshRenderer>();
        mGame.Step(Frame);

        // Single proves that exactly one camera was added besides the scene's own.
        var picture = Assert.Single(Camera.AllCameras, c => c != camera);
        Assert.True(picture.Depth < camera.Depth, "the picture draws first");
        // The scene's camera clears depth but not colour. Clearing colour would wipe the picture
        // drawn before it, and keeping the old depth would let the park hide scene content.
        Assert.Equal(Rendering.CameraClearFlags.Depth, camera.ClearFlags);
        var park = Assert.Single(mGame.Scenes.ActiveScene.RootObjects, o => o.Name == "SimWorld").GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(park);
        // A camera draws an object only if the bit for the object's layer is set in its mask. Each
        // park renderer must be visible to the picture camera and hidden from the scene's, and the
        // content the other way round.
        Assert.All(park, r => Assert.True((picture.CullingMask & (1 << r.GameObject.Layer)) != 0 && (camera.CullingMask & (1 << r.GameObject.Layer)) == 0));
        Assert.True((picture.CullingMask & (1 << content.Layer)) == 0 && (camera.CullingMask & (1 << content.Layer)) != 0, "the scene's content only on the scene's camera");
    }
}
