/*
 * Checks which objects a camera draws, in what order, and with which target, viewport, matrices
 * and stencil state. The tests place cameras and cubes with MakeCamera and MakeCube, call Render
 * for one frame, and read the result from the RecordingRenderer, either as passes in LastPasses or
 * as object names through Seen. The new objects join the game held in mGame without being handed
 * to it, so that field has to be set up before a test body runs.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Scene3D;

/// <summary>What each camera sees: the recorded passes and their sorted draws.</summary>
public sealed class ScenePassTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    readonly FrameRenderer mFrame = new();
    readonly RecordingRenderer mRecorder = new();

    public void Dispose() => mGame.Dispose();

    void Render() => mFrame.Render(mGame, mRecorder);

    static Camera MakeCamera(string name, Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    static MeshRenderer MakeCube(string name, Vector3 position, Material? material = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Names come back in draw order, so comparing the array checks both what was drawn and how it
    /// was sorted. The cast needs the source of a draw to be a component.
    /// </summary>
    string[] Seen(Camera camera) => mRecorder.DrawsOf(camera).Select(d => ((Component)d.Source!).Name).ToArray();

    [Fact]
    public void Opaque_meshes_draw_front_to_back_then_transparent_ones_back_to_front()
    {
        var cam = MakeCamera("cam", new Vector3(0, 0, -10), Vector3.Zero);
        var glass = new Material("glass") { AlphaMode = AlphaMode.Blend, DepthWrite = false };
        MakeCube("far", new Vector3(0, 0, 8));
        MakeCube("glassNear", new Vector3(1, 0, 0), glass);
        MakeCube("near", new Vector3(0, 0, -2));
        MakeCube("glassFar", new Vector3(-1, 0, 6), glass);
        MakeCube("mid", new Vector3(0, 1, 3));
        Render();
        // Depths from the camera at z = -10 are near 8, mid 13 and far 18, then glassFar 16 and
        // glassNear 10. The cubes were created in another order, so the sorting must produce this
        // one. Blending needs what lies behind to be drawn already, which is why the glass runs
        // the other way.
        Assert.Equal(["near", "mid", "far", "glassFar", "glassNear"], Seen(cam));
    }

    [Fact]
    public void A_camera_sees_only_its_layers_and_what_lies_in_its_view()
    {
        var cam = MakeCamera("cam", new Vector3(0, 0, -10), Vector3.Zero);
        // Bit 0 alone is set, so layer 0 is visible and layer 8 is not.
        cam.CullingMask = 1 << 0;
        MakeCube("default", Vector3.Zero);
        MakeCube("onLayer8", new Vector3(0, 1, 0), layer: 8);
        MakeCube("behind", new Vector3(0, 0, -20));
        MakeCube("offToTheSide", new Vector3(40, 0, 0));
        MakeCube("beyondFar", new Vector3(0, 0, 2000));
        var hidden = MakeCube("inactive", new Vector3(0, -1, 0));
        hidden.GameObject.SetActive(false);
        var off = MakeCube("disabled", new Vector3(0, -2, 0));
        off.Enabled = false;
        Render();
        Assert.Equal(["default"], Seen(cam));
        // The three are behind, offToTheSide and beyondFar. Cubes left out for their layer, or for
        // being inactive or disabled, don't count as culled.
        Assert.Equal(3, mFrame.Scene.LastCulled);
    }

    [Theory]
    [InlineData(false, 3.5f, true)]
    [InlineData(false, 12f, false)]
    [InlineData(true, 3.5f, false)]
    [InlineData(true, 1.5f, true)]
    // At 10 units a 60° perspective view is about 11.5 high and 6.5 wide on the design screen; an orthographic one of
    // size 2 is 4 high and 2.25 wide at every distance.
    public void Culling_follows_the_camera_projection(bool orthographic, float sideways, bool seen)
    {
        var cam = MakeCamera("cam", new Vector3(0, 0, -10), Vector3.Zero);
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 2;
        // The cube is one unit wide, so at 3.5 it spans 3 to 4 and at 1.5 it spans 1 to 2. The
        // perspective view reaches about 3.25 to the side and still touches the first; the
        // orthographic one reaches 1.125, which misses the first and touches the second.
        MakeCube("cube", new Vector3(sideways, 0, 0));
        Render();
        Assert.Equal(seen, Seen(cam).Length == 1);
    }

    [Fact]
    public void Cameras_draw_by_depth_render_texture_ones_first_and_a_disabled_camera_draws_nothing()
    {
        var front = MakeCamera("front", new Vector3(0, 0, -10), Vector3.Zero);
        front.Depth = 5;
        var back = MakeCamera("back", new Vector3(0, 0, 10), Vector3.Zero);
        back.Depth = -1;
        var rt = new RenderTexture(64, 32, "rt");
        var capture = MakeCamera("capture", new Vector3(0, 10, 0), Vector3.Zero);
        // The highest depth of the three would put this camera last if the texture target didn't
        // take precedence.
        capture.Depth = 10;
        capture.TargetTexture = rt;
        var off = MakeCamera("off", new Vector3(5, 0, 0), Vector3.Zero);
        off.Enabled = false;
        MakeCube("cube", Vector3.Zero);
        Render();
        // A disabled camera gets no pass at all, so three passes remain from four cameras. Among
        // the two window cameras, -1 comes before 5.
        Assert.Equal([capture, back, front], mRecorder.LastPasses.Select(p => p.Camera));
        Assert.Empty(mRecorder.DrawsOf(off));
        Assert.Equal(["cube"], Seen(back));
        Assert.Same(rt, mRecorder.LastPasses[0].Pass.Target);
        // Without a rectangle of its own, the camera fills the whole 64 by 32 target.
        Assert.Equal(new Rect(0, 0, 64, 32), mRecorder.LastPasses[0].Pass.Viewport);
    }

    [Fact]
    public void A_viewport_rectangle_is_a_share_of_the_window_counted_from_the_top_left()
    {
        mGame.SetScreenSize(800, 600);
        var cam = MakeCamera("cam", new Vector3(0, 0, -10), Vector3.Zero);
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.25f); // bottom-right quarter strip
        Render();
        // Rect measures y from the bottom and the pass viewport from the top: x = 0.5 * 800 = 400,
        // y = (1 - 0 - 0.25) * 600 = 450, and the size is 400 by 150.
        Assert.Equal(new Rect(400, 450, 400, 150), mRecorder.LastPasses[0].Pass.Viewport);
        Assert.Equal(400f / 150f, cam.Aspect, 4);
    }

    [Fact]
    public void A_mesh_the_camera_projects_to_the_screen_centre_lands_there_through_the_pass_matrices()
    {
        var cam = MakeCamera("cam", new Vector3(3, 4, -10), new Vector3(1, 0, 2));
        cam.FieldOfView = 50;
        Render();
        var pass = mRecorder.LastPasses[0].Pass;
        // (1, 0, 2) is the point the camera looks at, so it must project to the centre, 0 on both
        // axes after dividing by W. System.Numerics multiplies row vectors, hence view before
        // projection.
        var clip = Vector4.Transform(new Vector4(1, 0, 2, 1), pass.View * pass.Projection);
        Assert.Equal(0, clip.X / clip.W, 4);
        Assert.Equal(0, clip.Y / clip.W, 4);
        // A point the camera's own screen mapping puts at the top-right corner agrees with the projection.
        var corner = cam.ScreenToWorldPoint(new Vector3(mGame.ScreenWidth, mGame.ScreenHeight, 7));
        // Screen coordinates grow to the right and upwards, so full width and height map to +1 on
        // both axes. The 7 is the depth at which the corner is taken and doesn't alter the result.
        var c = Vector4.Transform(new Vector4(corner, 1), pass.View * pass.Projection);
        Assert.Equal(1, c.X / c.W, 3);
        Assert.Equal(1, c.Y / c.W, 3);
    }

    [Fact]
    public void Stencil_states_of_a_door_mask_and_the_worlds_inside_and_outside_are_recorded_in_order()
    {
        var cam = MakeCamera("cam", new Vector3(0, 0, -10), Vector3.Zero);
        MakeCube("door", new Vector3(0, 0, 0), Material.StencilMask(1));
        MakeCube("inside", new Vector3(0, 0, 5), new Material { Stencil = StencilState.Inside(1) });
        MakeCube("room", new Vector3(0, 0, 2), new Material { Stencil = StencilState.Outside(1) });
        Render();
        var draws = mRecorder.DrawsOf(cam);
        // The mask has to come first, because the other two compare against the stencil value it
        // writes. Depths are door 10, room 12 and inside 15, though inside was created before
        // room.
        Assert.Equal(["door", "room", "inside"], Seen(cam));
        Assert.Equal(StencilState.Write(1), draws[0].Material.Stencil);
        // The mask marks the stencil and leaves the colours on screen untouched.
        Assert.False(draws[0].Material.ColorWrite);
        Assert.Equal(StencilCompare.NotEqual, draws[1].Material.Stencil.Compare);
        Assert.Equal(StencilCompare.Equal, draws[2].Material.Stencil.Compare);
    }

    [Fact]
    public void A_portal_camera_draws_its_inside_world_only_through_the_stencil_that_the_door_marked()
    {
        const int InsideLayer = 8;
        var main = MakeCamera("main", new Vector3(0, 1, -6), new Vector3(0, 1, 0));
        main.CullingMask = ~(1 << InsideLayer);
        // Portal and main share position and target, so the two pictures line up at the door.
        // Their culling masks are exact opposites, which keeps an object from being drawn by both.
        var portal = MakeCamera("portal", new Vector3(0, 1, -6), new Vector3(0, 1, 0));
        portal.Depth = 1;
        portal.CullingMask = 1 << InsideLayer;
        // The portal draws after main and must keep main's colours, so it clears depth and not the
        // picture; the new depth also lets the distant moon show behind the door.
        portal.ClearFlags = CameraClearFlags.Depth;
        portal.StencilTest = StencilState.Inside(1);
        MakeCube("tree", new Vector3(2, 0, 0));
        MakeCube("door", new Vector3(0, 1, 0), Material.StencilMask(1));
        MakeCube("moon", new Vector3(0, 3, 20), layer: InsideLayer);
        Render();
        // The centres of tree and door both lie 6 units ahead, and the expected order is the one
        // they were created in.
        Assert.Equal(["tree", "door"], Seen(main));
        Assert.Equal(["moon"], Seen(portal));
        var passes = mRecorder.LastPasses;
        Assert.Equal(StencilState.Off, passes[0].Pass.Stencil);
        Assert.Equal(StencilState.Inside(1), passes[1].Pass.Stencil);
        Assert.Equal(CameraClearFlags.Depth, passes[1].Pass.Clear);
    }
}
