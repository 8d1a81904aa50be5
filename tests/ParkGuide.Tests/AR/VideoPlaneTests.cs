/*
 * Checks that a video plane shows the simulated front camera's picture on its renderer, and shows
 * no texture when the device has no camera. Each case loads a scene, builds the plane by hand and
 * runs three frames before looking at the result.
 */
using Engine;
using Engine.Device;

namespace ParkGuide.Tests.AR;

public sealed class VideoPlaneTests : IDisposable
{
    readonly EngineTestGame mGame = new();

    public VideoPlaneTests() => mGame.LoadScene("a");

    public void Dispose() => mGame.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_plane_shows_the_first_cameras_live_picture_and_nothing_without_a_camera(bool hasCamera)
    {
        // Set before the plane exists, so that its first frame already meets the right device.
        SimDevice.Of(mGame.Game).HasCamera = hasCamera;
        var surface = new GameObject("plane");
        var renderer = surface.AddComponent<MeshRenderer>();
        surface.AddComponent<MeshFilter>().Mesh = MeshShapes.Billboard();
        var plane = surface.AddComponent<VideoPlane>();
        plane.mRenderer = renderer;
        mGame.Step(3);

        var front = SimFrontCamera.Of(mGame.Game);
        Assert.Equal(hasCamera, front.IsPlaying);
        Assert.Equal(hasCamera ? front.Picture : null, renderer.Material?.Texture);
        if (hasCamera) Assert.True(front.Picture.Pixels.Any(b => b != 0), "the camera painted its picture");
    }
}
