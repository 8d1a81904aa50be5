/*
 * Checks when the simulated camera delivers pictures and what they contain. The constructor sets
 * up a small screen, a building ahead of the phone and a red box fixed in front of the camera that
 * must not show up in the feed. Step runs a game frame and then renders it, because pictures come
 * only when both happen. The recorder keeps the passes of the last render, and a pass with a
 * target of its own reveals that a picture is being drawn off screen.
 */
using System.Numerics;
using Engine.AR;
using Engine.Device;
using Engine.Rendering;

namespace Engine.Tests.Device;

/// <summary>The simulated back camera's picture feed: the world drawn from the camera, read back only while someone listens.</summary>
public sealed class SimCameraCaptureTests : IDisposable
{
    const float Frame = 1 / 60f;
    static readonly Color Wall = Color.FromBytes(40, 200, 60);
    readonly Game mGame = new(new ManualClock());
    readonly SimArSession mSession;
    readonly Camera mView;
    readonly FrameRenderer mFrame = new();
    readonly RecordingRenderer mRecorder = new();

    public SimCameraCaptureTests()
    {
        // The pictures take the size of the view, so a small screen keeps them cheap; column 45 is
        // the middle and row 80 is half way down.
        mGame.SetScreenSize(90, 160);
        var device = SimDevice.Of(mGame);
        SimArKeys.Stand(device, new GeoPoint(41.86, 112.85), heading: 0);
        mSession = SimArSession.Of(mGame);
        var layout = new SimParkLayout { Origin = new GeoPoint(41.86, 112.85) };
        // Ten metres north, straight ahead at heading 0, so the wall fills the middle of the
        // picture while the sky stays above it.
        layout.Buildings.Add(new(new Vector2(0, 10), new Vector3(6, 4, 2), 0, Wall, Wall));
        mSession.Park = new SimParkWorld(layout);
        var go = new GameObject("ARCamera");
        mView = go.AddComponent<Camera>();
        go.AddComponent<ArCameraDriver>().Session = mSession;
        // Scene content a real camera would never film.
        var box = new GameObject("content", parent: go.Transform);
        box.Transform.LocalPosition = new Vector3(0, 0, 2);
        box.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        box.AddComponent<MeshRenderer>().Material = new Material("red", MaterialShader.Unlit) { BaseColor = new Color(1, 0, 0, 1) };
        mSession.Start();
    }

    public void Dispose() => mGame.Dispose();

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            mGame.Step(Frame);
            mFrame.Render(mGame, mRecorder);
        }
    }

    [Fact]
    public void Frames_show_the_world_from_the_camera_at_the_view_size_and_stop_when_nobody_listens()
    {
        Step(3);
        // Without a listener no pass may have a target, so the feed costs no drawing.
        Assert.DoesNotContain(mRecorder.LastPasses, p => p.Pass.Target != null);

        var frames = new List<(long number, int w, int h, ArPose pose, Color top, Color middle)>();
        // The pixels are read inside the callback and only their colours are kept, so the test
        // does not depend on the frame's buffer staying unchanged later.
        var listening = mSession.Listen(f => frames.Add((f.Number, f.Width, f.Height, f.CameraPose, Pixel(f, 45, 5), Pixel(f, 45, 80))));
        Step(4);
        // Four rounds bring three pictures: delivery runs one round behind, while the numbers
        // still start at 1 without a gap.
        Assert.Equal(3, frames.Count);
        Assert.Equal([1L, 2L, 3L], frames.Select(f => f.number));
        var first = frames[0];
        Assert.Equal((90, 160), (first.w, first.h));
        Assert.Equal(mSession.CameraPose, first.pose);
        // Sky above, the building's wall ahead; the red box in front of the camera is not in the picture.
        Assert.Equal(SimArSession.Sky.R8, first.top.R8);
        Assert.NotEqual(SimArSession.Sky.B8, first.middle.B8);
        // The wall's green is 200 of 255, about 0.78, which leaves room for shading above 0.5. The
        // red box has no green at all.
        Assert.True(first.middle.G > 0.5f, $"the wall ahead, not the scene's red box: {first.middle}");

        // Disposing the handle ends the subscription; three more rounds must neither deliver a
        // picture nor draw one.
        listening.Dispose();
        Step(3);
        Assert.Equal(3, frames.Count);
        Assert.DoesNotContain(mRecorder.LastPasses, p => p.Pass.Target != null);
    }

    static Color Pixel(ArCameraFrame f, int x, int y)
    {
        // Four bytes per pixel, row after row, with the top row first. For (45, 5) at width 90
        // this is (5 * 90 + 45) * 4 = 1980.
        int i = (y * f.Width + x) * 4;
        return Color.FromBytes(f.Rgba[i], f.Rgba[i + 1], f.Rgba[i + 2]);
    }
}
