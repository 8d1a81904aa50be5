/*
 * Runs the face scene on a simulated front camera and compares its anchor, picture and cameras
 * with the simulated head and image. The constructor installs the pose solver and writes the
 * landmark model, both of which must be in place before Open loads the scene and fetches its
 * controller. After that a test changes Head or its visibility and steps frames until the
 * controller has followed.
 */
using System.Numerics;
using Engine;
using Engine.AR;
using Engine.Device;
using Engine.Vision;

namespace ParkGuide.Tests.AR;

/// <summary>The face scene on the simulated front camera, the pose solved for real by the vision library.</summary>
public sealed class FaceControllerTests : IDisposable
{
    readonly AppHarness mApp = new();

    public FaceControllerTests()
    {
        Assert.True(CvPoseSolver.Install(), "the vision library starts");
        File.WriteAllBytes(AssetBundleManager.GetLocalFilePath(FaceController.FaceDataFile), FaceModel68.FileBytes());
    }

    public void Dispose()
    {
        mApp.Dispose();
        // The solver is held in a static, so it would outlive this test and reach others if it
        // were not cleared.
        PoseSolvers.Current = null;
    }

    SimHead Head => SimFrontCamera.Of(mApp.Game).Heads[0];

    FaceController Open()
    {
        mApp.Game.Scenes.LoadScene(Config.SCENE_ARPHOTO_FACE);
        mApp.Step(3);
        return ARManager.Instance!.GetFaceController()!;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(25f, 0f, 0f)]
    [InlineData(-15f, 12f, 8f)]
    [InlineData(30f, -20f, -10f)]
    public void The_anchor_takes_the_head_pose_solved_from_seven_landmarks(float yaw, float pitch, float roll)
    {
        var face = Open();
        (Head.Yaw, Head.Pitch, Head.Roll) = (yaw, pitch, roll);
        mApp.Step(4);
        var anchor = face.ARObject!.Transform;
        Assert.True(face.ARObject.ActiveSelf);

        // Anchor space is the head model with z flipped; the 3D camera sees the vision camera's axes with y up.
        var expected = Matrix4x4.CreateScale(1, 1, -1) * Head.Rotation * Matrix4x4.CreateScale(1, -1, 1);
        // The position takes only the y flip, because the z flip concerns the head model's own
        // axes: a head at (0.1, 0.2, 0.5) is expected at (0.1, −0.2, 0.5).
        var expectedAt = Head.Position * new Vector3(1, -1, 1);
        // The allowed error grows with distance, 2 % of it, so 0.01 at half a unit.
        Assert.True(Vector3.Distance(expectedAt, anchor.Position) < 0.02f * expectedAt.Length(), $"at {anchor.Position}, expected {expectedAt}");
        // The two mirrorings in the expected matrix cancel out, leaving a pure rotation, so the
        // anchor's axes can be compared with it one by one.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var want = Vector3.TransformNormal(axis, expected);
            var got = anchor.TransformDirection(axis);
            Assert.True(MathUtil.Angle(want, got) < 2f, $"axis {axis}: {got}, expected {want}");
        }
    }

    [Fact]
    public void With_no_face_the_anchor_hides_and_the_picture_still_shows()
    {
        var face = Open();
        mApp.Step(3);
        // The anchor has to be seen first, so that its hiding below is a change and not merely the
        // state it started in.
        Assert.True(face.ARObject!.ActiveSelf);
        Head.Visible = false;
        mApp.Step(3);
        Assert.False(face.ARObject.ActiveSelf);
        Assert.NotNull(face.Picture);
        Assert.Equal(SimFrontCamera.Of(mApp.Game).Picture.Pixels, face.Picture.Pixels);
    }

    [Fact]
    public void A_missing_landmark_model_logs_and_still_shows_the_picture_with_the_anchor_hidden()
    {
        // The constructor has just written this file; it must go before Open, while the scene has
        // not yet looked for it.
        File.Delete(AssetBundleManager.GetLocalFilePath(FaceController.FaceDataFile));
        using var log = Log.Capture();
        var face = Open();
        mApp.Step(4);
        Assert.False(face.ARObject!.ActiveSelf);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.line.Contains("landmark model"));
        Assert.Contains(face.Picture!.Pixels, b => b != 0);
    }

    [Fact]
    public void A_taller_screen_sizes_the_picture_camera_by_width_and_takes_the_horizontal_field_of_view()
    {
        mApp.Game.SetScreenSize(750, 1334);
        var face = Open();
        // Here 640 · 1334 / 750 / 2 ≈ 569.2. At that half height the view is 640 units wide, so
        // the picture exactly fills the screen's width.
        var cam = SimFrontCamera.Of(mApp.Game);
        // widthScale 750/640 < heightScale 1334/480: orthographic size (w · H / W) / 2.
        Assert.Equal(640f * 1334 / 750 / 2, face.mainCamera!.OrthographicSize, 2);
        Assert.InRange(face.ARCamera!.FieldOfView, 50, 130);
        // The quad is one unit per picture pixel, which is why the orthographic size above can be
        // worked out in pixels.
        Assert.Equal(cam.Width, (int)face.quad!.Transform.LocalScale.X);
    }
}
