using System.Numerics;
using Engine.AR;
using Engine.Vision;
using ParkGuide.Tests.Marker;
using ParkServer.Park;

namespace ParkGuide.Tests.AR;

/// <summary>The sparse-map localiser on software frames: a building front seen through a pinhole camera, and frames without it.</summary>
public sealed class OrbMapLocalizerTests : IDisposable
{
    const float Fov = 60;
    static readonly ParkFronts.Front Hall = ParkFronts.ByPlace("main_hall")!;
    static readonly ParkFronts.Front Barn = ParkFronts.ByPlace("orchard")!;
    readonly OrbMapLocalizer mLocalizer = OrbMapLocalizer.Create() ?? throw new InvalidOperationException("the vision library starts");

    public OrbMapLocalizerTests()
    {
        mLocalizer.AddMap(Map(Hall));
        mLocalizer.AddMap(Map(Barn));
    }

    public void Dispose() => mLocalizer.Dispose();

    static SparseMap Map(ParkFronts.Front f)
        => new(f.MapId, f.MapName, f.Picture, ParkFronts.PictureWidth, f.PictureHeight, f.Corners.Select(c => new Vector3(c[0], c[1], c[2])).ToArray());

    /// <summary>A frame of the front placed at <paramref name="mapInCamera"/> before a camera at the origin looking along +z.</summary>
    static byte[] Frame(ParkFronts.Front front, ArPose mapInCamera, int backdrop = 3)
    {
        double f = SoftwareFrames.Height / 2.0 / Math.Tan(Fov * Math.PI / 360);
        Vector2 Project(float[] c)
        {
            var p = mapInCamera.Position + Vector3.Transform(new Vector3(c[0], c[1], c[2]), mapInCamera.Rotation);
            return new Vector2((float)(SoftwareFrames.Width / 2.0 + f * p.X / p.Z), (float)(SoftwareFrames.Height / 2.0 - f * p.Y / p.Z));
        }
        var corners = front.Corners.Select(Project).ToArray();
        // The front stretched into a square warps onto the same quadrilateral.
        const int size = 512;
        var square = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int sx = x * ParkFronts.PictureWidth / size, sy = y * front.PictureHeight / size;
                Array.Copy(front.Picture, (sy * ParkFronts.PictureWidth + sx) * 4, square, (y * size + x) * 4, 4);
            }
        var frame = SoftwareFrames.Backdrop(backdrop);
        SoftwareFrames.Warp(frame, square, size, Matrix3x2Homography.FromCorners(size, corners[0], corners[1], corners[2], corners[3]));
        return frame;
    }

    static ArCameraFrame Camera(byte[] rgba) => new(SoftwareFrames.Width, SoftwareFrames.Height, rgba, ArPose.Identity, Fov, 1);

    static ArPose Pose(float x, float y, float z, float yawDegrees)
        => new(new Vector3(x, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180));

    public static TheoryData<float, float, float, float> Placements => new()
    {
        // Straight ahead, the eyes 1.5 m above the front's foot.
        { 0, -1.5f, 14, 0 },
        // Off to the left and turned away.
        { -1.2f, -1.5f, 16, 25 },
        // Close and turned the other way.
        { 0.8f, -1.4f, 11, -20 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_front_in_the_frame_gives_the_map_s_pose(float x, float y, float z, float yaw)
    {
        var truth = Pose(x, y, z, yaw);
        Assert.True(mLocalizer.Localize(Hall.MapId, Camera(Frame(Hall, truth)), out var pose));
        Assert.True(Vector3.Distance(truth.Position, pose.Position) < 0.05f * z, $"position {pose.Position} for {truth.Position}");
        float angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(truth.Rotation, pose.Rotation)), 0, 1)) * 180 / MathF.PI;
        Assert.True(angle < 3, $"turned {angle}° from the truth");
    }

    [Fact]
    public void Frames_without_the_front_or_with_another_building_do_not_localise_it()
    {
        Assert.False(mLocalizer.Localize(Hall.MapId, Camera(SoftwareFrames.Backdrop()), out _));
        var barn = Frame(Barn, Pose(0, -1.5f, 12, 0), 9);
        Assert.False(mLocalizer.Localize(Hall.MapId, Camera(barn), out _));
        Assert.True(mLocalizer.Localize(Barn.MapId, Camera(barn), out _));
        Assert.False(mLocalizer.Localize("no such map", Camera(barn), out _));
        // A frame without a picture (headless) is never a match.
        Assert.False(mLocalizer.Localize(Hall.MapId, new ArCameraFrame(0, 0, [], ArPose.Identity, Fov, 1), out _));
    }
}
