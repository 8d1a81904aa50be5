using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Navigation;

/// <summary>Where the guide lies for the camera decides which of the three hints (left, right, behind) shows.</summary>
public sealed class DirectionHintTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    [Theory]
    [InlineData(0, 0, 5, 0)]      // straight ahead: in the picture, no hint
    [InlineData(1, 0.5f, 5, 0)]   // a little aside, still in the picture
    [InlineData(-20, 0, 5, 1)]    // far to the left
    [InlineData(20, 0, 5, 2)]     // far to the right
    [InlineData(0, 0, -5, 3)]     // behind
    [InlineData(20, 0, -1, 3)]    // behind counts before the sides
    public void The_guide_off_the_picture_shows_the_hint_of_its_side(float x, float y, float z, int hint)
    {
        var camera = new GameObject("arcamera").AddComponent<Camera>();
        camera.FieldOfView = 60;
        // Turned a quarter to the east: the point is given in the camera's own terms and turned with it.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        camera.Transform.Rotation = turn;
        camera.Transform.Position = new Vector3(3, 1.4f, -2);
        var point = camera.Transform.Position + Vector3.Transform(new Vector3(x, y, z), turn);
        Assert.Equal(hint, NavigateController.DirectionOf(camera, point));
    }
}
