/*
 * Drives a portal world through a running test engine and checks how its materials test the
 * stencil mark left by the door. The constructor builds a main camera with a collider, a world
 * filled from an exported model, and a start pose two metres in front of the door; xunit makes a
 * new instance for each test, so every test starts there. Stand places the device, Walk moves it
 * frame by frame so that the door can notice a crossing, and Tests reads back the stencil tests in
 * use. The video tests also swap the static source factory of the video player and must put it
 * back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace ParkGuide.Tests.AR;

/// <summary>The door of a portal world on its own: which way the world's materials test the door's mark, and when that flips.</summary>
public sealed class PortalDoorTests : IDisposable
{
    readonly AppHarness mApp = new(start: false);
    readonly PortalWorld mWorld;
    readonly Transform mDevice;

    public PortalDoorTests()
    {
        var camera = new GameObject("ARCamera") { Tag = Camera.MainCameraTag, Layer = LayerMask.IgnoreRaycast };
        camera.AddComponent<Camera>().NearClipPlane = 0.05f;
        // The collider gives the camera a body that can enter the door's trigger; the crossings
        // below depend on it.
        camera.AddComponent<SphereCollider>().Radius = PortalARScenes.CameraColliderRadius;
        mDevice = camera.Transform;
        mWorld = new GameObject("world").AddComponent<PortalWorld>();
        var model = GlbReader.Read(ParkModels.GlbExport.Portal("afanda"), "world")!;
        new GameObject("world", parent: mWorld.Transform).AddComponent<ModelInstance>().Fill(model);
        // The model hangs under the world before Init runs, and the tests read portal, video and
        // switch_movie only afterwards.
        mWorld.Init(new ScenicInfo { id = "5f2893ed4740b32e261b4754", name = "浮石地宫" }, camera.GetComponent<Camera>());
        // The visitor faces the door from outside, walking toward +z, where the world lies.
        Stand(new Vector3(0, 1.5f, -2));
        mApp.Step(2);
    }

    public void Dispose() => mApp.Dispose();

    /// <summary>
    /// Places the device at once and turns it toward +z whatever the direction of travel, so a walk
    /// toward -z goes backwards. No frame runs here; the caller must step the engine.
    /// </summary>
    void Stand(Vector3 at)
    {
        mDevice.Position = at;
        mDevice.Rotation = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
    }

    /// <summary>Walks in small steps, a frame each, as a visitor does.</summary>
    void Walk(Vector3 to)
    {
        var from = mDevice.Position;
        // Forty frames whatever the distance: the four metres from z = -2 to z = 2 make steps of
        // 0.1 m, short enough to land inside the trigger instead of jumping over it. i starts at
        // 1, so the last step is exactly the target.
        for (int i = 1; i <= 40; i++)
        {
            Stand(Vector3.Lerp(from, to, i / 40f));
            mApp.Step();
        }
    }

    /// <summary>
    /// Distinct folds equal values together, so a match with a one-element array also proves that
    /// no material differs from the others.
    /// </summary>
    int[] Tests => mWorld.portal!.materials.Select(Portal.StencilTestOf).Distinct().ToArray();

    [Fact]
    public void Each_crossing_of_the_door_flips_the_view_and_walking_past_it_does_not()
    {
        var portal = mWorld.portal!;
        Assert.Equal([Portal.StencilEqual], Tests);
        Walk(new Vector3(0, 1.5f, 2));
        Assert.True(portal.InOtherWorld);
        Assert.Equal([Portal.StencilNotEqual], Tests);
        // Round the side of the frame and back to where it started: not through the trigger, no flip.
        Walk(new Vector3(3, 1.5f, 2));
        // Passes z = 0 at x = 3, beside the door. The visitor is then outside again, yet
        // InOtherWorld must stay true.
        Walk(new Vector3(3, 1.5f, -2));
        Walk(new Vector3(0, 1.5f, -2));
        Assert.True(portal.InOtherWorld);
        // The same direction as the first crossing, but with the opposite result: a crossing
        // toggles the view, whichever side the visitor comes from.
        Walk(new Vector3(0, 1.5f, 2));
        Assert.False(portal.InOtherWorld);
        Assert.Equal([Portal.StencilEqual], Tests);
    }

    [Fact]
    public void The_renderer_draws_the_world_against_the_door_mark_and_the_mask_first()
    {
        var camera = mDevice.GetComponent<Camera>()!;
        var frame = new FrameRenderer();
        var recorder = new RecordingRenderer();
        // The order matters. The first target is the start pose, so that walk is forty frames of
        // standing still and the view stays Equal; the second goes through the door once and
        // leaves NotEqual.
        foreach (var (walkTo, compare) in new[] { (new Vector3(0, 1.5f, -2), StencilCompare.Equal), (new Vector3(0, 1.5f, 2), StencilCompare.NotEqual) })
        {
            Walk(walkTo);
            // Stand always looks toward +z, which at z = 2 is away from the door. Turning back
            // brings the door into view from both sides.
            mDevice.Rotation = MathUtil.LookRotation(walkTo.Z < 0 ? Vector3.UnitZ : -Vector3.UnitZ, Vector3.UnitY);
            frame.Render(mApp.Game, recorder);
            var draws = recorder.DrawsOf(camera);
            var world = draws.Where(d => mWorld.portal!.materials.Contains(d.Material)).ToArray();
            Assert.NotEmpty(world);
            // The last value, false, requires that the world's materials only read the mark; if
            // they wrote it, they would change what later draws are tested against.
            Assert.All(world, d => Assert.Equal(new StencilState(compare, Portal.DoorMark, false), d.Material.Stencil));
            // The door's frame belongs to both worlds: it tests nothing.
            var doorFrame = mWorld.portal!.GetComponent<MeshRenderer>()!.Material!;
            Assert.Contains(draws, d => d.Material == doorFrame);
            Assert.True(doorFrame.Stencil.IsOff, "the frame is seen from either side");
            // The mask is found as the first draw that writes the stencil reference. FindIndex
            // gives -1 when there is none, which would pass the order check alone, hence the test
            // for mask >= 0.
            var mask = Array.FindIndex(draws, d => d.Material.Stencil.WriteReference);
            Assert.True(mask >= 0 && mask < Array.FindIndex(draws, d => mWorld.portal!.materials.Contains(d.Material)), "the door's mask draws before the world");
        }
    }

    [Fact]
    public void The_door_destroyed_without_a_controller_leaves_the_materials_in_the_full_view()
    {
        // The list is copied first because the portal is destroyed together with the world, while
        // the materials are still inspected afterwards.
        var materials = mWorld.portal!.materials.ToArray();
        EngineObject.Destroy(mWorld.GameObject);
        mApp.Step();
        Assert.All(materials, m => Assert.Equal(Portal.StencilNotEqual, Portal.StencilTestOf(m)));
    }

    [Fact]
    public void A_finger_on_the_video_switch_plays_once_without_restarting_and_one_on_the_screen_stops_it()
    {
        var camera = mDevice.GetComponent<Camera>()!;
        mWorld.GameObject.SetActive(true);
        Stand(new Vector3(0, 1.5f, 1.2f));
        mApp.Step();
        var video = mWorld.video!;
        video.Url = "portal.mp4";
        // The factory is static and shared with other tests, so it is kept here and restored in
        // the finally block even when an assertion fails.
        var factory = Engine.Media.VideoPlayer.SourceFactory;
        Engine.Media.VideoPlayer.SourceFactory = _ => new StillVideo();
        try
        {
        var g = mApp.Game;
        var onSwitch = camera.WorldToScreenPoint(mWorld.switch_movie!.Transform.Position);
        g.Input.FeedTouch(0, TouchPhase.Began, new Vector2(onSwitch.X, onSwitch.Y));
        mApp.Step();
        Assert.True(video.GameObject.ActiveSelf);
        Assert.True(video.IsPlaying);
        // The finger stays down for ten more frames. If a held touch counted as a new press,
        // playback would start over each frame and Time could not get past 0.1.
        g.Input.FeedTouch(0, TouchPhase.Stationary, new Vector2(onSwitch.X, onSwitch.Y));
        mApp.Step(10);
        Assert.True(video.IsPlaying);
        Assert.True(video.Time > 0.1, "the video went on instead of restarting");
        g.Input.FeedTouch(0, TouchPhase.Ended, new Vector2(onSwitch.X, onSwitch.Y));
        mApp.Step();

        // The screen's position is projected only now, after the earlier asserts have shown that
        // the video object is active.
        var onScreen = camera.WorldToScreenPoint(video.Transform.Position);
        g.Input.FeedTouch(0, TouchPhase.Began, new Vector2(onScreen.X, onScreen.Y));
        mApp.Step();
        Assert.False(video.IsPlaying);
        Assert.False(video.GameObject.ActiveSelf);
        }
        finally { Engine.Media.VideoPlayer.SourceFactory = factory; }
    }

    [Fact]
    public void A_broken_video_file_logs_and_leaves_the_world_going()
    {
        var camera = mDevice.GetComponent<Camera>()!;
        mWorld.GameObject.SetActive(true);
        Stand(new Vector3(0, 1.5f, 1.2f));
        mApp.Step();
        var broken = Path.Combine(mApp.DataFolder, "broken.mp4");
        File.WriteAllBytes(broken, [0, 0, 0, 24, 1, 2, 3]);
        mWorld.video!.Url = broken;
        var factory = Engine.Media.VideoPlayer.SourceFactory;
        Engine.Media.VideoPlayer.SourceFactory = path => Engine.Media.FfmpegVideoSource.Open(path);
        // Capturing starts before the touch, so that the failure to open the file lands in this
        // log.
        using var log = Log.Capture();
        try
        {
            var onSwitch = camera.WorldToScreenPoint(mWorld.switch_movie!.Transform.Position);
            mApp.Game.Input.FeedTouch(0, TouchPhase.Began, new Vector2(onSwitch.X, onSwitch.Y));
            mApp.Step();
            mApp.Game.Input.FeedTouch(0, TouchPhase.Ended, new Vector2(onSwitch.X, onSwitch.Y));
            mApp.Step(5);
        }
        finally { Engine.Media.VideoPlayer.SourceFactory = factory; }
        Assert.False(mWorld.video.IsPlaying);
        Assert.True(log.Contains("[Video] cannot play"), "the broken file is logged");
        // The door still switches the view when the visitor walks through it.
        Walk(new Vector3(0, 1.5f, -2));
        // The world started at Equal, so one flip gives NotEqual. This also shows that the jump
        // with Stand to z = 1.2 did not count as a crossing; with it there would be two flips and
        // Equal again.
        Assert.Equal([Portal.StencilNotEqual], Tests);
    }

    /// <summary>A ten-second grey clip of 4×4 pictures at 30 a second.</summary>
    sealed class StillVideo : Engine.Media.IVideoSource
    {
        public int Width => 4;
        public int Height => 4;
        public double FramesPerSecond => 30;
        public double Duration => 10;
        /// <summary>
        /// Fills the whole buffer, alpha included, and never reports an end, so playback in the
        /// test cannot stop for lack of frames.
        /// </summary>
        public bool ReadFrame(byte[] rgba)
        {
            Array.Fill(rgba, (byte)128);
            return true;
        }
        public void Dispose() { }
    }
}
