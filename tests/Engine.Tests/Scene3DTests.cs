/*
 * Tests the spatial questions a game asks of a scene: screen and world conversion, ray casts
 * against colliders and planes, and the choice of the main camera. Nothing is rendered or stepped;
 * tests place objects through MakeCamera and MakeBox and query them at once, so changes to
 * transforms, layers and flags must take effect without a frame in between. Camera.Main and
 * Physics are static and work on the current game, which mGame sets up for a test and Dispose
 * ends.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class Scene3DTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    static Camera MakeCamera(Vector3 position, bool main = true)
    {
        var go = new GameObject("Camera") { Tag = main ? Camera.MainCameraTag : "Untagged" };
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    static BoxCollider MakeBox(string name, Vector3 position, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Screen_centre_ray_runs_along_the_camera_forward_and_hits_the_nearest_box()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        MakeBox("far", new Vector3(0, 0, 5));
        MakeBox("near", new Vector3(0, 0, 0));
        // (375, 667) is the centre of the default screen, 750 by 1334. The camera isn't rotated,
        // so its forward axis is +z.
        var ray = cam.ScreenPointToRay(new Vector2(375, 667));
        Assert.True(Vector3.Distance(Vector3.UnitZ, ray.Direction) < 1e-5f);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        // A default box is one unit wide, so the face towards the camera lies at z = -0.5.
        Assert.Equal(-0.5f, hit.Point.Z, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // The far box was created first, so the hits must be ordered by distance.
        Assert.Equal(new[] { "near", "far" }, Physics.RaycastAll(ray).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void World_and_screen_points_convert_both_ways_for_perspective_and_orthographic_cameras()
    {
        var cam = MakeCamera(new Vector3(1, 2, -10));
        cam.Transform.EulerAngles = new Vector3(10, 20, 0);
        // Using just the right half of the screen, together with a turned camera, makes the
        // conversion depend on the viewport offset and the rotation.
        cam.Rect = new Rect(0.5f, 0, 0.5f, 1);
        foreach (bool ortho in new[] { false, true })
        {
            cam.Orthographic = ortho;
            var world = new Vector3(2, 1, 3);
            var screen = cam.WorldToScreenPoint(world);
            // The Z of a screen point holds its depth, without which the way back to one world
            // point would be undefined.
            Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(screen)) < 1e-3f);
            // The ray through that screen point passes through the world point.
            var ray = cam.ScreenPointToRay(screen);
            // Projecting onto the ray gives the distance to its closest point, as the direction
            // has length 1. If the ray passes through the world point, GetPoint lands on it.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(world, ray.GetPoint(along)) < 1e-3f);
        }
    }

    [Fact]
    public void A_point_right_of_and_above_the_camera_lands_right_and_up_on_screen()
    {
        var cam = MakeCamera(Vector3.Zero);
        var s = cam.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(s.X > 375 && s.Y > 667);
        // Z is the depth along the view axis, 5, and not the straight distance sqrt(1 + 1 + 25),
        // about 5.2.
        Assert.Equal(5f, s.Z, 4);
    }

    [Fact]
    public void Ray_casts_honour_layers_triggers_distance_and_inactive_objects()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        var ray = cam.ScreenPointToRay(new Vector2(375, 667));
        var box = MakeBox("box", Vector3.Zero, layer: 8);
        Assert.True(Physics.Raycast(ray, out _));
        Assert.False(Physics.Raycast(ray, out _, float.PositiveInfinity, 1 << 0));
        // The box's near face is about 9.5 units away, beyond the limit of 5.
        Assert.False(Physics.Raycast(ray, out _, 5f));
        box.IsTrigger = true;
        Assert.True(Physics.Raycast(ray, out _));
        Assert.False(Physics.Raycast(ray, out _, float.PositiveInfinity, LayerMask.Everything, QueryTriggerInteraction.Ignore));
        // Each setting is put back before the next one changes, so that a miss has a single cause.
        box.IsTrigger = false;
        box.GameObject.Layer = LayerMask.IgnoreRaycast;
        // A cast without a mask skips this layer, though it did hit layer 8 above.
        Assert.False(Physics.Raycast(ray, out _));
        box.GameObject.Layer = 0;
        box.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _));
    }

    [Fact]
    public void Rotated_and_scaled_boxes_and_spheres_are_hit_where_they_are()
    {
        var box = MakeBox("box", new Vector3(0, 0, 0));
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.EulerAngles = new Vector3(0, 90, 0); // its long side now runs along z
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        Assert.True(box.Raycast(ray, out var hit, 100));
        // The length of 4 now reaches from z = -2 to 2, so the ray from -10 travels 8. Ignoring
        // either the scale or the rotation would give 9.5.
        Assert.Equal(8f, hit.Distance, 3);

        var sphereGo = new GameObject("ball");
        sphereGo.Transform.Position = new Vector3(0, 3, 0);
        sphereGo.Transform.LocalScale = new Vector3(2, 2, 2);
        var sphere = sphereGo.AddComponent<SphereCollider>();
        Assert.True(sphere.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var sh, 100));
        // The default radius of 0.5 doubles to 1, so the top is at y = 3 + 1 = 4, which is 6 below
        // the start. The next ray, at x = 2, passes outside that radius.
        Assert.Equal(6f, sh.Distance, 3);
        Assert.False(sphere.Raycast(new Ray(new Vector3(2, 10, 0), -Vector3.UnitY), out _, 100));
    }

    [Fact]
    public void Plane_raycast_misses_when_parallel_or_behind()
    {
        var ground = new Plane(Vector3.UnitY, Vector3.Zero);
        Assert.True(ground.Raycast(new Ray(new Vector3(0, 5, 0), new Vector3(0, -1, 1)), out float enter));
        // The ray meets the ground at (0, 0, 5), sqrt(25 + 25) from its start. The distance counts
        // in world units although the direction was given with length sqrt(2).
        Assert.Equal(MathF.Sqrt(50), enter, 3);
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 5, 0), Vector3.UnitZ), out _));
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 5, 0), Vector3.UnitY), out float back));
        // On a miss behind the start, the out value still holds the negative distance to the
        // plane.
        Assert.True(back < 0);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_tagged_main()
    {
        Assert.Null(Camera.Main);
        MakeCamera(Vector3.Zero, main: false);
        var first = MakeCamera(Vector3.One);
        var second = MakeCamera(Vector3.One);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // The immediate form removes the camera before the next line looks. What remains is a
        // disabled tagged camera and an enabled untagged one, and neither qualifies.
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Null(Camera.Main);
    }
}
