/*
 * Checks how flocking birds change mode, leave the flock and reach waypoints, and how a landscape
 * prop restarts its own birds. Flock builds a controller, applies a test's settings and steps two
 * frames, so the birds are already running when it returns. Tests then either step the game or
 * call a bird directly and read its mode, change count and target. Birds draw from one shared
 * random generator, seeded before the scene loads so that counts repeat from run to run.
 */
using System.Numerics;
using Brindo;
using Engine;

namespace ParkGuide.Tests.AR;

/// <summary>The living props' birds in a headless game, with the shared random generator seeded.</summary>
public sealed class FlockTests : IDisposable
{
    readonly EngineTestGame mGame = new();

    public FlockTests()
    {
        Tools.Seed(17);
        mGame.LoadScene("a");
    }

    public void Dispose() => mGame.Dispose();

    static readonly Prefab Bird = new("bird", root =>
    {
        root.AddComponent<ARPhotoFlockChild>();
        new GameObject("Model", parent: root.Transform);
    });

    ARPhotoFlockController Flock(Action<ARPhotoFlockController>? set = null)
    {
        var flock = new GameObject("flock").AddComponent<ARPhotoFlockController>();
        flock._childTemplate = Bird;
        // Settings are applied before the first step, so the flock starts with them; a later
        // change to the amount is worked off frame by frame instead.
        set?.Invoke(flock);
        mGame.Step(2); // the flock starts, then its birds
        return flock;
    }

    [Fact]
    public void A_new_flock_spawns_250_birds_that_flap_first_and_update_without_allocating()
    {
        var flock = Flock();
        Assert.Equal(250, flock._roamers.Count);
        Assert.Equal(250, flock._activeChildren);
        // A new bird counts as dived, so its first mode is flapping (a few have already reached their first waypoint).
        Assert.All(flock._roamers.Where(b => b.ModeChanges == 1), b => Assert.Equal(ARPhotoFlockChild.Mode.Flap, b.CurrentMode));
        // The check above would pass on an empty selection, so this makes sure that most birds
        // still are in their first mode.
        Assert.True(flock._roamers.Count(b => b.ModeChanges == 1) > 200);

        // Warm-up frames keep one-time allocations out of the measurement; from here on the
        // thread's byte count may not move at all.
        mGame.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        mGame.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void After_a_flap_half_the_birds_dive_and_every_dive_is_followed_by_a_flap()
    {
        var flock = Flock(f => f._childAmount = 400);
        int dives = 0;
        foreach (var bird in flock._roamers)
        {
            bird.SetRandomMode();
            if (bird.CurrentMode == ARPhotoFlockChild.Mode.Dive)
            {
                dives++;
                bird.SetRandomMode();
                Assert.Equal(ARPhotoFlockChild.Mode.Flap, bird.CurrentMode);
            }
            Assert.NotEqual(ARPhotoFlockChild.Mode.Soar, bird.CurrentMode);
        }
        // At even odds 400 birds give about 200 dives with a standard deviation of 10, so the
        // range reaches four deviations to each side.
        Assert.InRange(dives, 160, 240);
    }

    [Fact]
    public void Lowering_the_amount_removes_one_bird_a_frame_newest_first()
    {
        var flock = Flock(f => f._childAmount = 10);
        // A copy, because the flock's own list shrinks as birds are removed.
        var first = flock._roamers.ToList();
        flock._childAmount = 7;
        mGame.Step();
        Assert.Equal(first.Take(9), flock._roamers);
        // Two more frames would be enough to get from nine to seven; the rest show that removal
        // stops at the wanted amount.
        mGame.Step(5);
        Assert.Equal(first.Take(7), flock._roamers);
        // The copied list still holds a reference, so it is the engine's == that reports a
        // destroyed object as null.
        Assert.True(first[9] == null, "the newest bird is destroyed");
    }

    [Fact]
    public void A_missed_waypoint_counts_as_reached_once_the_bird_is_within_one_plus_the_seconds_missed()
    {
        var flock = Flock(f =>
        {
            f._childAmount = 1;
            f._randomPositionTimer = 0;
        });
        var bird = flock._roamers[0];
        bird._move = false; // it hovers 3 m from its waypoint
        bird._wayPoint = bird.Transform.Position + new Vector3(3, 0, 0);
        // Clears the time gathered during the two starting frames, so the wait is measured from
        // here.
        bird._stuckCounter = 0;
        int changes = bird.ModeChanges;
        // At 3 m the bird needs 1 + t ≥ 3, so t = 2 s. After 1.9 s the reach is 2.9 m and nothing
        // happens; 0.3 s later it has passed 3 m and the mode changes once.
        mGame.Game.Run(1.9f, EngineTestGame.Frame);
        Assert.Equal(changes, bird.ModeChanges);
        mGame.Game.Run(0.3f, EngineTestGame.Frame);
        Assert.Equal(changes + 1, bird.ModeChanges);
        // The counter starts again on arrival at about 2 s, so by 2.2 s it holds only the small
        // remainder.
        Assert.InRange(bird._stuckCounter, 0, 0.35f);
    }

    [Fact]
    public void The_landscape_keeper_restarts_its_birds_when_the_prop_is_scaled_and_only_then()
    {
        var holder = new GameObject("touchController");
        var model = new GameObject("model", parent: holder.Transform);
        var prop = new GameObject("prop", parent: model.Transform);
        var keeper = prop.AddComponent<ARPhotoPropLangShan>();
        // The birds are added before the first step, so they are there when the keeper starts and
        // gathers its children.
        for (int i = 0; i < 3; i++) new GameObject("crane" + i, parent: prop.Transform).AddComponent<ARPhotoBirdChild>();
        mGame.Step();
        var birds = keeper.children;
        Assert.Equal(3, birds.Count);
        Assert.All(birds, b => Assert.InRange(MathF.Abs(b.Target.X), 8, 11));
        // ToList fixes the values now; a lazy query would read the current targets later and
        // compare them with themselves.
        var targets = birds.Select(b => b.Target).ToList();

        mGame.Step(10);
        Assert.Equal(targets, birds.Select(b => b.Target));
        // The scale is changed two levels above the prop, so the keeper has to notice scaling by
        // its ancestors and not just its own.
        holder.Transform.LocalScale = new Vector3(1.5f);
        mGame.Step();
        Assert.All(birds.Zip(targets), p => Assert.NotEqual(p.Second, p.First.Target));
    }
}
