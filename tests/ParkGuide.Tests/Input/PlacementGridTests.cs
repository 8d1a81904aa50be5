/*
 * Checks the placement grid, a map of 25 by 25 cells, each 45 units wide, that keeps what blocks a
 * cell under an "x,z" key. Tests create the map with Init, mark cells by index or by a footprint
 * in world units, then ask where props snap, which areas are free and where a prop can go. The
 * grid settings are static, so they are reset before and after each test to keep one test's map
 * from reaching the next. Some tests leave out Init on purpose, to see the answers while there is
 * no map.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Input;

public sealed class PlacementGridTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    readonly KvObstructionManager mGrid;

    public PlacementGridTests()
    {
        KvObstructionManager.ResetGridSettings();
        mGrid = new GameObject("grid").AddComponent<KvObstructionManager>();
    }

    public void Dispose()
    {
        KvObstructionManager.ResetGridSettings();
        mGame.Dispose();
    }

    /// <summary>
    /// Makes a prop with a footprint counted in cells. It is not registered, so the grid holds
    /// nothing of it until Add is called.
    /// </summary>
    KvObstruction Obstruction(int sizeX, int sizeZ, Vector3 at)
    {
        var go = new GameObject("prop");
        go.Transform.Position = at;
        var o = go.AddComponent<KvObstruction>();
        o.sizeX = sizeX;
        o.sizeZ = sizeZ;
        return o;
    }

    /// <summary>
    /// The low edge goes to the nearest cell line. For 2 cells it is 100 - 45 = 55, which snaps to
    /// 45 and puts the centre at 90; for 3 cells it is 32.5, which also snaps to 45 and gives
    /// 112.5.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 2, 90f, 90f)]
    [InlineData(true, 3, 1, 112.5f, 112.5f)]
    // Before the map exists every bound is 0, so the footprint is pushed below the origin.
    [InlineData(false, 2, 2, -45f, -45f)]
    public void Obstructions_snap_their_edges_to_cell_lines(bool init, int sizeX, int sizeZ, float x, float z)
    {
        if (init) mGrid.Init();
        var o = Obstruction(sizeX, sizeZ, new Vector3(100, 7, 100));
        // Snapping also sets the height of 7 to 0, whereas with snapping off the position comes
        // back untouched.
        Assert.Equal(new Vector3(x, 0, z), o.SnappedPosition);
        o.snapToGrid = false;
        Assert.Equal(new Vector3(100, 7, 100), o.SnappedPosition);
    }

    [Fact]
    public void An_odd_footprint_at_the_far_edge_stays_inside_the_map()
    {
        mGrid.Init();
        var o = Obstruction(3, 3, new Vector3(10000, 0, 10000));
        var p = o.SnappedPosition;
        // Half of three cells is 67.5, so the centre stops at 1057.5 and the far edge lands on
        // 1125, the end of the map.
        Assert.Equal(25 * 45f, p.X + 1.5f * 45f, 3);
        Assert.Equal(25 * 45f, p.Z + 1.5f * 45f, 3);
    }

    [Fact]
    public void Grid_positions_keys_and_land_blocks()
    {
        // Both values lie halfway between lines, and halves go to the even number: 67.5 / 45 = 1.5
        // becomes 2 and gives 90, while 22.5 / 45 = 0.5 becomes 0.
        Assert.Equal(new Vector3(90, 0, 0), KvObstructionManager.GetNearestGridPosition(new Vector3(67.5f, 0, 22.5f)));
        // This one rounds down instead: 89 falls to 45, and -1 falls to -45, not to 0. The height
        // is dropped.
        Assert.Equal(new Vector3(45, 0, -45), KvObstructionManager.GetInGridPosition(new Vector3(89, 10, -1)));
        Assert.Equal("3,7", KvObstructionManager.Makekey(3, 7));
        Assert.Equal((3, 7), KvObstructionManager.DecodeKey("3,7"));
        // A part that is not a number decodes to 0 without an exception, and the readable part is
        // kept.
        Assert.Equal((3, 0), KvObstructionManager.DecodeKey("3,x"));
        Assert.Equal((0, 0), KvObstructionManager.DecodeKey("nonsense"));
        // A land block is 225 units wide and the answer is its centre: 1.5 × 225 = 337.5 and 2.5 ×
        // 225 = 562.5.
        Assert.Equal(new Vector3(337.5f, 0, 562.5f), mGrid.GetLandPosition("1,2"));
        Assert.Equal(-1, KvObstructionManager.IsoToObstructionX(-0.5f));
    }

    /// <summary>
    /// The bits cannot be judged one by one: 2 and 4 each allow grass on their own, but 6, which
    /// holds both, does not.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    [InlineData(4, true, false)]
    [InlineData(5, false, false)]
    [InlineData(6, false, false)]
    [InlineData(7, false, false)]
    public void Grass_and_road_edits_depend_on_the_cell_mask(int mask, bool grass, bool road)
    {
        mGrid.Init();
        if (mask != 0) mGrid.AddObstructionAt(4, 4, (KvObstructionType)mask);
        Assert.Equal(grass, mGrid.CanEditGrass(4, 4));
        Assert.Equal(road, mGrid.CanEditRoad(4, 4));
        // A cell outside the map counts as open to both edits.
        Assert.True(mGrid.CanEditGrass(-3, -3));
        Assert.True(mGrid.CanEditRoad(-3, -3));
    }

    [Fact]
    public void Areas_are_added_tested_and_removed_and_removing_an_absent_kind_changes_nothing()
    {
        mGrid.Init();
        var centre = new Vector3(90, 0, 90); // a 2 × 2 footprint on cells 1..2
        mGrid.AddObstructedArea(centre, 2, 2, KvObstructionType.Entity);
        Assert.Equal(new[] { "1,1", "1,2", "2,1", "2,2" }, mGrid.CoveredObstructionCells(centre, 2, 2));
        Assert.True(mGrid.IsAreaObstructed(centre, 2, 2));
        // The block at (2, 2) shares cell 2,2 with the footprint and so is obstructed; the one at
        // (3, 3) shares none.
        Assert.True(mGrid.IsAreaObstructed(2, 2, 3, 3));
        Assert.False(mGrid.IsAreaObstructed(3, 3, 3, 3));
        // The result is indexed from the block's own corner. A 3 × 3 block centred on 112.5 starts
        // at cell 1, so area[2, 2] is cell 3,3.
        var area = mGrid.GetObstructedArea(new Vector3(112.5f, 0, 112.5f), 3, 3);
        Assert.True(area[0, 0] && area[1, 1] && !area[2, 2]);

        // Taking out a kind the cell does not hold must not mark it.
        mGrid.RemoveObstruction(1, 1, KvObstructionType.SurfaceRoad);
        Assert.Equal((int)KvObstructionType.Entity, mGrid.blockers["1,1"]);
        mGrid.RemoveObstructedArea(centre, 2, 2, KvObstructionType.Entity);
        Assert.False(mGrid.IsAreaObstructed(centre, 2, 2));
        using var log = Log.Capture();
        mGrid.RemoveObstruction(1, 1, KvObstructionType.Entity);
        Assert.True(log.Contains("Obstruction cell 1,1 type:Entity has obstruction count 0, but is being asked to decrement obstruction count."));
    }

    [Fact]
    public void Removing_a_block_clamps_it_to_the_map()
    {
        mGrid.Init();
        // The start moves from -2 to 0 while the size stays 4, which is why cell 3,3 is marked.
        mGrid.AddObstructionAt(new Rect(-2, -2, 4, 4), KvObstructionType.LandExpansion);
        Assert.True(mGrid.IsObstructed(3, 3));
        Assert.False(mGrid.blockers.ContainsKey("-1,-1"));
        using var log = Log.Capture();
        // The added block was cut to cells 0..3; the removal is cut to the map the same way, so nothing is left over.
        mGrid.RemoveObstructedArea(-2, -2, 6, 6, KvObstructionType.LandExpansion);
        Assert.False(mGrid.IsAreaObstructed(0, 0, 4, 4));
        Assert.Empty(log.Lines);
        mGrid.RemoveObstructedArea(-5, -5, 3, 3, KvObstructionType.LandExpansion);
        Assert.Empty(log.Lines);
        mGrid.RemoveObstructedArea(24, 24, 5, 5, KvObstructionType.LandExpansion);
        Assert.Single(log.Lines); // only cell 24,24 lies inside the map, and it was free
    }

    [Fact]
    public void Before_the_map_exists_nothing_is_obstructed_and_nothing_validates()
    {
        Assert.False(mGrid.IsObstructed(0, 0));
        Assert.False(mGrid.IsAreaObstructed(0, 0, 3, 3));
        Assert.False(mGrid.ValidateFreeArea(0, 0, 1, 1));
        Assert.Equal(Vector3.Zero, KvObstructionManager.GetWorldMaximumCoordsIso());
        mGrid.Init();
        Assert.Equal(625, mGrid.blockers.Count);
        // The keys run with z fastest. The order matters because the search for a free block
        // settles ties by it.
        Assert.Equal("0,0", mGrid.blockers.Keys.First());
        Assert.Equal("0,1", mGrid.blockers.Keys.Skip(1).First());
        Assert.Equal(new Vector3(1125, 1125, 0), KvObstructionManager.GetWorldMaximumCoordsIso());
        Assert.True(mGrid.ValidateFreeArea(0, 0, 25, 25));
        // Column 25 does not exist, so the area fails although none of its cells is blocked.
        Assert.False(mGrid.ValidateFreeArea(0, 0, 26, 1));
    }

    [Fact]
    public void Open_placement_succeeds_at_the_start_cell_on_an_empty_map_and_searches_onwards_past_obstructions()
    {
        mGrid.Init();
        var o = Obstruction(2, 2, Vector3.Zero);
        using var log = Log.Capture();
        Assert.True(mGrid.FindOpenPlacementLocation(new Vector3(90, 3, 90), o, out var open));
        Assert.Equal(new Vector3(90, 3, 90), open);
        Assert.True(log.Contains("FindOpenPlacementLocation success 1 1 90 90"));

        mGrid.AddObstructedArea(new Vector3(90, 0, 90), 2, 2, KvObstructionType.Entity);
        // Cells 1 and 2 are taken, so the first free block in the column starts at z cell 3, and
        // its centre is 3 × 45 + 45 = 180.
        Assert.True(mGrid.FindOpenPlacementLocation(new Vector3(90, 0, 90), o, out open));
        Assert.Equal(new Vector3(90, 0, 180), open); // same column first, past the blocked cells

        Assert.False(mGrid.FindOpenPlacementLocation(new Vector3(90, 0, 90), o, out open, searchSize: 1));
        // After a failed search the out value is just the position asked for, so callers must go
        // by the returned bool.
        Assert.Equal(new Vector3(90, 0, 90), open);
        Assert.True(log.Contains("FindOpenPlacementLocation fail 1 1 90 90"));
    }

    [Fact]
    public void The_free_area_is_the_nearest_free_block_to_the_ground_under_the_screen_centre()
    {
        var camGo = new GameObject("cam") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(200, 500, 200);
        camGo.Transform.EulerAngles = new Vector3(90, 0, 0); // straight down at (200, 0, 200)
        camGo.AddComponent<Camera>();
        var o = Obstruction(2, 2, Vector3.Zero);

        // No map: the fallback block at the cell under the centre.
        Assert.Equal(new Vector3(225, 0, 225), mGrid.GetFreeArea(o));

        mGrid.Init();
        // Centres of 2 × 2 blocks lie on multiples of 45. From 200, the centre 180 is 20 away and
        // 225 is 25 away, so 180 wins on both axes.
        Assert.Equal(new Vector3(180, 0, 180), mGrid.GetFreeArea(o));
        mGrid.AddObstructionAt(3, 3, KvObstructionType.Entity);
        var free = mGrid.GetFreeArea(o);
        Assert.False(mGrid.IsAreaObstructed(free, 2, 2));
        // Blocks at (3, 4) and (4, 3) are equally near; the first in map order wins.
        Assert.Equal(new Vector3(180, 0, 225), free);
    }

    [Fact]
    public void An_obstruction_registers_its_footprint_while_added()
    {
        mGrid.Init();
        var o = Obstruction(2, 2, new Vector3(90, 0, 90));
        o.Add();
        Assert.True(o._added);
        Assert.True(mGrid.IsObstructed(1, 1));
        o.Remove();
        // A repeated Remove must change nothing, as the footprint has already been taken out.
        o.Remove();
        Assert.False(mGrid.IsAreaObstructed(new Vector3(90, 0, 90), 2, 2));
        // ObRect is counted in cells, first cell then size, and can still be read after the
        // removal.
        Assert.Equal(new Rect(1, 1, 2, 2), o.ObRect);
    }
}
