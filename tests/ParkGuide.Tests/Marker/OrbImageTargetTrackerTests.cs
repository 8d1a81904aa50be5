/*
 * Checks image tracking in two halves: finding a known picture's corners in a frame, and turning
 * four corners into a pose. The constructor installs the pose solver and registers one picture as
 * target "1" before each case; the finding tests then warp a picture onto a synthetic backdrop and
 * compare corners in pixels. The pose test uses no picture: it projects the corners of a square
 * through a camera matrix and expects the solver to return the pose it started from.
 */
using ParkMarkers;
using System.Numerics;
using Engine.AR;
using Engine.Vision;

namespace ParkGuide.Tests.Marker;

/// <summary>The feature matcher on software frames: a garden's poster under a known perspective, and frames without it.</summary>
public sealed class OrbImageTargetTrackerTests : IDisposable
{
    const int Size = MarkerPicture.Size;
    readonly OrbImageTargetTracker mTracker = new();

    public OrbImageTargetTrackerTests()
    {
        // The pose test reads PoseSolvers.Current, so the solver has to be installed before a test
        // body runs.
        Assert.True(CvPoseSolver.Install(), "the vision library starts");
        mTracker.AddTarget("1", MarkerPicture.Rgba(1), Size, Size);
    }

    public void Dispose()
    {
        mTracker.Dispose();
        // The solver is held in static state that outlives this instance, so it is cleared for
        // whatever test comes next.
        PoseSolvers.Current = null;
    }

    /// <summary>
    /// Each array holds x, y pairs in the order top left, top right, bottom right, bottom left of
    /// the picture, the order FromCorners expects.
    /// </summary>
    public static TheoryData<float[]> Placements => new()
    {
        // Straight on, mid-frame.
        new float[] { 120, 300, 420, 300, 420, 600, 120, 600 },
        // Seen from the left and below: a trapezoid.
        new float[] { 100, 250, 430, 300, 420, 560, 110, 640 },
        // Turned in the frame and small.
        new float[] { 250, 150, 400, 220, 330, 370, 180, 300 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_warped_poster_is_found_at_its_corners(float[] c)
    {
        Vector2[] expected = [new(c[0], c[1]), new(c[2], c[3]), new(c[4], c[5]), new(c[6], c[7])];
        var frame = SoftwareFrames.Backdrop();
        SoftwareFrames.Warp(frame, MarkerPicture.Rgba(1), Size, Matrix3x2Homography.FromCorners(Size, expected[0], expected[1], expected[2], expected[3]));

        var corners = new Vector2[4];
        Assert.True(mTracker.Find("1", frame, SoftwareFrames.Width, SoftwareFrames.Height, corners));
        for (int i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(expected[i], corners[i]) < 4, $"corner {i}: {corners[i]} for {expected[i]}");
    }

    [Fact]
    public void Frames_without_the_poster_are_not_found()
    {
        var corners = new Vector2[4];
        Assert.False(mTracker.Find("1", SoftwareFrames.Backdrop(), SoftwareFrames.Width, SoftwareFrames.Height, corners));

        // Another garden's poster is another picture.
        var other = SoftwareFrames.Backdrop(9);
        // These are the corners of the first placement that is found for picture 1, so position
        // and size cannot explain the miss.
        SoftwareFrames.Warp(other, MarkerPicture.Rgba(2), Size,
            Matrix3x2Homography.FromCorners(Size, new(120, 300), new(420, 300), new(420, 600), new(120, 600)));
        Assert.False(mTracker.Find("1", other, SoftwareFrames.Width, SoftwareFrames.Height, corners));
        Assert.False(mTracker.Find("no such target", other, SoftwareFrames.Width, SoftwareFrames.Height, corners));
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(20f, -10f, 0.4f)]
    public void The_pose_follows_from_the_corners_through_the_camera(float yaw, float pitch, float distance)
    {
        // A 0.2 m poster in front of the camera, its printed face towards it; project its corners, then solve them back.
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180, pitch * MathF.PI / 180, 0);
        var position = new Vector3(0.02f, -0.01f, distance);
        var k = ImageTargetPose.CameraMatrix(SoftwareFrames.Width, SoftwareFrames.Height, 60);
        Vector3[] local = [new(-0.1f, 0.1f, 0), new(0.1f, 0.1f, 0), new(0.1f, -0.1f, 0), new(-0.1f, -0.1f, 0)];
        var corners = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(local[i], rotation) + position;
            // Image y grows downwards while the poster's y grows upwards, hence the minus.
            // Unrotated at 0.5 m, the first corner lies at (-0.08, 0.09, 0.5) and lands 0.16 focal
            // lengths left of the centre and 0.18 above it.
            corners[i] = new Vector2((float)(k[0, 0] * p.X / p.Z + k[0, 2]), (float)(k[1, 2] - k[1, 1] * p.Y / p.Z));
        }

        Assert.True(ImageTargetPose.Solve(PoseSolvers.Current!, corners, 0.2f, 1f, k, out var pose));
        Assert.True(Vector3.Distance(position, pose.Position) < 0.002f, $"{pose.Position}");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; 0.9995 allows about 3.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, pose.Rotation)) > 0.9995f, $"{pose.Rotation} for {rotation}");
    }
}
