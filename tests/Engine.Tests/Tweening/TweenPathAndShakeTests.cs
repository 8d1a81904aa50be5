/*
 * Tests tweens that move a transform along a path and tweens that shake its position, rotation or
 * scale. A test starts a tween on a fresh transform and then advances the game by hand with Step
 * or Run, so time passes only when the test says so. Shakes draw from mGame.Tweens.Random, which
 * the tests seed before they create the shake to make the outcome repeatable.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenPathAndShakeTests : IDisposable
{
    /// <summary>
    /// One eighth is exact in binary, so repeated steps add up to the durations without rounding
    /// error.
    /// </summary>
    const float Dt = 0.125f;
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    static Transform NewTransform(string name = "obj") => new GameObject(name).Transform;

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_linear_path_moves_at_an_even_speed_from_the_current_position()
    {
        var t = NewTransform();
        var path = t.TweenPath([new Vector3(10, 0, 0), new Vector3(10, 10, 0)], 1f).SetEase(Ease.Linear);
        var seen = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            mGame.Step(0.25f);
            seen.Add(t.Position);
        }
        // The start at the origin is the path's unlisted first point, giving two legs of 10 and a
        // length of 20. A quarter second therefore covers 5 units, and the corner is reached at
        // half time.
        Assert.Equal([new Vector3(5, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 5, 0), new Vector3(10, 10, 0)], seen);
        Assert.Equal(20f, path.PathLength);
    }

    [Fact]
    public void A_curved_path_passes_through_its_points_and_ends_on_the_last()
    {
        var t = NewTransform();
        var path = t.TweenPath([new Vector3(5, 5, 0), new Vector3(10, 0, 0)], 1f, PathKind.CatmullRom).SetEase(Ease.Linear);
        mGame.Step(Dt);
        // The path is symmetric about x = 5, so half its length lies at the middle point.
        AssertNear(new Vector3(5, 5, 0), path.PositionAt(0.5f));
        var quarter = path.PositionAt(0.25f);
        var threeQuarters = path.PositionAt(0.75f);
        Assert.Equal(10f - quarter.X, threeQuarters.X, 2);
        Assert.Equal(quarter.Y, threeQuarters.Y, 2);
        // It curves: longer than the two straight legs would be, and off their line at the quarter.
        Assert.True(path.PathLength > 2 * MathF.Sqrt(50f));
        // The straight leg from the origin to (5, 5) lies on y = x, so any gap between the two
        // shows the bend.
        Assert.True(MathF.Abs(quarter.Y - quarter.X) > 0.05f);
        // Together with the step above this runs past the one second duration, so the tween has
        // finished and must rest exactly on the last point.
        mGame.Run(1f, Dt);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void A_local_path_is_in_the_parents_space()
    {
        var parent = NewTransform("parent");
        parent.Position = new Vector3(100, 0, 0);
        var child = new GameObject("child", parent: parent).Transform;
        child.TweenLocalPath([new Vector3(0, 4, 0)], 1f).SetEase(Ease.Linear);
        mGame.Run(0.5f, Dt);
        // Half of the way to a local y of 4 is 2; the parent's offset of 100 shows only in the
        // world position.
        Assert.Equal(new Vector3(0, 2, 0), child.LocalPosition);
        Assert.Equal(new Vector3(100, 2, 0), child.Position);
    }

    [Fact]
    public void Look_ahead_faces_along_the_path_and_look_at_faces_the_point()
    {
        var walker = NewTransform("walker");
        walker.TweenPath([new Vector3(0, 0, 10), new Vector3(10, 0, 10)], 2f).SetEase(Ease.Linear).SetLookAhead(0.01f);
        var camera = NewTransform("camera");
        camera.Position = new Vector3(0, 0, -10);
        var centre = Vector3.Zero;
        camera.TweenPath([new Vector3(10, 0, 0), new Vector3(0, 0, 10)], 2f, PathKind.CatmullRom).SetLookAt(centre);

        // The walker's two legs of 10 take one second each, so 0.5 s falls on the leg along z and
        // 1.5 s on the leg along x, both clear of the corner.
        mGame.Run(0.5f, Dt);
        AssertNear(Vector3.UnitZ, walker.Forward);
        // The expected direction is worked out from where the camera is now, so the check holds
        // whatever ease moves it.
        AssertNear(Vector3.Normalize(centre - camera.Position), camera.Forward);
        mGame.Run(1f, Dt);
        AssertNear(Vector3.UnitX, walker.Forward);
        AssertNear(Vector3.Normalize(centre - camera.Position), camera.Forward);
    }

    [Fact]
    public void A_position_shake_stays_within_its_strength_and_returns_to_the_start()
    {
        mGame.Tweens.Random = new Random(7);
        var t = NewTransform();
        var start = new Vector3(100.25f, 50.5f, 0);
        t.LocalPosition = start;
        var shake = t.TweenShakePosition(0.5f, new Vector3(5, 5, 0), vibrato: 10, randomness: 50);
        float furthest = 0f;
        // Thirty steps of 1/60 s cover the whole half second, so the final step ends the shake and
        // restores the start.
        for (int i = 0; i < 30; i++)
        {
            mGame.Step(1f / 60f);
            var offset = t.LocalPosition - start;
            // An axis with strength 0 must not move at all.
            Assert.Equal(0f, offset.Z);
            Assert.InRange(MathF.Abs(offset.X), 0f, 5f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 5f);
            furthest = MathF.Max(furthest, offset.Length());
        }
        // Without this a shake that never moved would pass the range checks.
        Assert.True(furthest > 1f);
        Assert.Equal(start, t.LocalPosition);
        Assert.False(shake.IsActive);
    }

    [Fact]
    public void A_seeded_shake_repeats_and_fades_out()
    {
        // Records one whole shake, eight steps of 0.125 s, on a new transform, so that runs differ
        // only by their seed.
        List<Vector3> Record(int seed)
        {
            mGame.Tweens.Random = new Random(seed);
            var t = NewTransform();
            var shake = t.TweenShakePosition(1f, 5f, vibrato: 10, randomness: 50);
            var positions = new List<Vector3>();
            for (int i = 0; i < 8; i++)
            {
                mGame.Step(Dt);
                positions.Add(t.LocalPosition);
            }
            var turns = shake.TurningPoints;
            Assert.Equal(11, turns.Count);
            // Fading is judged on an early and a late turning point, since the strength shrinks
            // towards the end.
            Assert.True(turns[1].Length() > turns[9].Length());
            return positions;
        }
        Assert.Equal(Record(42), Record(42));
        Assert.NotEqual(Record(42), Record(43));
    }

    [Fact]
    public void A_snapping_shake_moves_by_whole_units()
    {
        mGame.Tweens.Random = new Random(3);
        var t = NewTransform();
        // The start is deliberately off the whole numbers: it is the offset that snaps, so x may
        // go from 0.5 to 3.5 but not to 3.
        var start = new Vector3(0.5f, 0.25f, 0);
        t.LocalPosition = start;
        t.TweenShakePosition(0.5f, 5f, 10, 50f, snapping: true);
        for (int i = 0; i < 30; i++)
        {
            mGame.Step(1f / 60f);
            var offset = t.LocalPosition - start;
            Assert.Equal(MathF.Round(offset.X), offset.X);
            Assert.Equal(MathF.Round(offset.Y), offset.Y);
        }
        Assert.Equal(start, t.LocalPosition);
    }

    [Fact]
    public void Rotation_and_scale_shakes_keep_still_axes_still_and_return()
    {
        mGame.Tweens.Random = new Random(11);
        var t = NewTransform();
        t.LocalEulerAngles = new Vector3(0, 0, 30);
        var startRotation = t.LocalRotation;
        // Both shakes run on the same object at once and must not disturb each other, as they
        // drive different properties.
        t.TweenShakeRotation(0.5f, new Vector3(0, 0, 20));
        t.TweenShakeScale(0.5f, new Vector3(0.2f, 0.2f, 0));
        bool turned = false;
        for (int i = 0; i < 30; i++)
        {
            mGame.Step(1f / 60f);
            var e = t.LocalEulerAngles;
            Assert.Equal(0f, MathUtil.WrapSigned(e.X), 3);
            Assert.Equal(0f, MathUtil.WrapSigned(e.Y), 3);
            // WrapSigned brings the difference into a range around zero, so a reading such as 350
            // counts as −10 and not as a large turn.
            Assert.InRange(MathUtil.WrapSigned(e.Z - 30f), -20.01f, 20.01f);
            turned |= MathF.Abs(MathUtil.WrapSigned(e.Z - 30f)) > 2f;
            Assert.Equal(1f, t.LocalScale.Z);
        }
        Assert.True(turned);
        // Compared as a rotation without tolerance: the start value itself has to come back, not a
        // near one rebuilt from angles.
        Assert.Equal(startRotation, t.LocalRotation);
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
