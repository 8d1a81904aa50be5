/*
 * Checks NavigateRoute as plain geometry, without a scene. CreateArrows and
 * ConvertPositionsToPolygonDataList turn the route's points into arrows and legs, Filter picks the
 * nearest arrows and compares the visitor with the line, and CheckCameraInPolygon tells when a leg
 * is nearly done. Filter keeps state between calls, namely a reference pair and an offset, so the
 * tests first call it with true and then with false to judge later positions.
 */
using System.Numerics;

namespace ParkGuide.Tests.Navigation;

/// <summary>The route on the ground: arrows a metre apart, the nearest shown, slides beside the line and re-routes.</summary>
public sealed class NavigateRouteTests
{
    static Vector3 P(float x, float z) => new(x, 0, z);

    public static TheoryData<Vector3[], float[]> Stretches => new()
    {
        // A stretch of L metres has arrows at 0, 1, … ⌊L⌋−1.
        { [P(0, 0), P(0, 3.9f)], [0, 1, 2] },
        { [P(0, 0), P(0, 0.9f)], [] },
        { [P(0, 0), P(0, 2)], [0, 1] },
        // A repeated leg boundary has no direction and gives nothing, not NaN.
        { [P(0, 0), P(0, 0), P(0, 2.5f)], [0, 1] },
        // The next stretch starts with its own arrow.
        { [P(0, 0), P(0, 2.5f), P(0, 5.5f)], [0, 1, 2.5f, 3.5f, 4.5f] },
    };

    [Theory, MemberData(nameof(Stretches))]
    public void Arrows_stand_every_metre_from_the_start_of_each_stretch(Vector3[] positions, float[] northings)
    {
        var arrows = NavigateRoute.CreateArrows(positions);
        // Rounding hides single-precision noise in the positions.
        Assert.Equal(northings, arrows.Select(a => MathF.Round(a.position.Z, 4)));
        Assert.All(arrows, a => Assert.Equal(Vector3.UnitZ, a.direction));
    }

    [Fact]
    public void Arrows_lie_on_the_ground_and_point_along_their_stretch()
    {
        // A 3-4-5 triangle: the stretch is 5 m long with the unit direction (0.6, 0, 0.8), so
        // arrow 1 stands exactly on that vector. The height of 0.3 is dropped.
        var arrows = NavigateRoute.CreateArrows([new Vector3(0, 0.3f, 0), new Vector3(3, 0.3f, 4)]);
        Assert.Equal(5, arrows.Count);
        Assert.All(arrows, a => Assert.Equal(0, a.position.Y));
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), arrows[1].position);
        Assert.Equal(new Vector3(0.6f, 0, 0.8f), arrows[0].direction);
    }

    [Fact]
    public void Legs_are_the_distinct_points_before_the_last_in_order()
    {
        // The repeated (0, 10) is taken once, and the final point (20, 10) ends no leg, so four
        // distinct points give two legs.
        var legs = NavigateRoute.ConvertPositionsToPolygonDataList([P(0, 0), P(0, 10), P(0, 10), P(10, 10), P(20, 10)]);
        Assert.Equal([(P(0, 0), P(0, 10), 10f), (P(0, 10), P(10, 10), 10f)],
            legs.Select(l => (l.point_start, l.point_end, l.distance)));
        Assert.Empty(NavigateRoute.ConvertPositionsToPolygonDataList([P(0, 0)]));
    }

    [Theory]
    [InlineData(20, true, 6)]
    [InlineData(20, false, 8)]
    [InlineData(3, false, 3)]
    public void The_nearest_arrows_are_shown_nearest_first(int metres, bool first, int shown)
    {
        var route = new NavigateRoute([P(0, 0), P(0, metres)]);
        // The 20 m route has arrows at 0 to 19, and from 10.2 the nearest is number 10, at 0.2 m.
        // A first call shows up to six arrows and a later one up to eight; the 3 m route has only
        // three to show.
        route.Filter(new Vector3(0, 1.4f, 10.2f), first);
        Assert.Equal(shown, route.Shown.Length);
        if (metres == 20) Assert.Equal(10, route.Shown[0]);
        var d = route.Shown.ToArray().Select(i => MathF.Abs(route.Arrows[i].position.Z - 10.2f)).ToArray();
        // Comparing the distances with their sorted copy proves the order nearest first.
        Assert.Equal(d.OrderBy(x => x), d);
    }

    [Theory]
    [InlineData(0.4f, RouteStep.None)]
    [InlineData(0.5f, RouteStep.Shifted)]
    [InlineData(4.9f, RouteStep.Shifted)]
    [InlineData(5.0f, RouteStep.Reroute)]
    public void Beside_the_line_the_arrows_slide_and_far_from_it_the_route_is_fetched_again(float aside, RouteStep step)
    {
        var route = new NavigateRoute([P(0, 0), P(0, 40)]);
        route.Filter(new Vector3(0, 1.4f, 10), true);
        // The visitor is also 0.3 m further along and at eye height, but only the sideways part
        // counts. From 0.5 m the arrows slide, and from 5 m the route is fetched again.
        var visitor = new Vector3(aside, 1.4f, 10.3f);
        Assert.Equal(step, route.Filter(visitor, false));
        if (step != RouteStep.Shifted) return;
        Assert.Equal(aside, route.Offset.X, 4);
        // The pair slid with the arrows: standing still, the visitor is on the line now.
        Assert.Equal(RouteStep.None, route.Filter(visitor, false));
        Assert.Equal(aside, route.ReferencePair!.Value.Item1.X, 4);
    }

    /// <summary>A visitor walking at 1.4 m/s, the filter every 30th frame of 60 a second, as the scene runs it.</summary>
    static List<RouteStep> Walk(NavigateRoute route, Func<float, Vector3> at, float seconds)
    {
        var steps = new List<RouteStep>();
        var clock = new Engine.ManualClock();
        int frames = (int)(seconds * 60);
        for (int f = 1; f <= frames; f++)
        {
            clock.Advance(1.0 / 60);
            // The filter runs every half second, about 0.7 m of walking.
            if (f % 30 != 0) continue;
            var step = route.Filter(at((float)clock.Seconds), false);
            // Quiet steps are left out, so the list holds just the moments when something
            // happened.
            if (step != RouteStep.None) steps.Add(step);
        }
        return steps;
    }

    [Fact]
    public void A_visitor_walking_a_metre_beside_the_route_is_met_once_then_a_sidestep_re_routes()
    {
        var route = new NavigateRoute([P(0, 0), P(0, 60), P(40, 60)]);
        route.Filter(new Vector3(0, 1.4f, 0), true);
        // The walk covers 28 m, well short of the bend at 60. The first check slides the arrows 1
        // m over, and from then on the visitor is on the line.
        var steps = Walk(route, t => new Vector3(1, 1.4f, 1.4f * t), 20);
        Assert.Equal([RouteStep.Shifted], steps);
        Assert.Equal(1, route.Offset.X, 3);

        // Walk starts its clock at zero again, so the place reached, z = 28, is written into the
        // function. The line now lies at x = 1, which puts x = 11 ten metres beside it.
        var sidestep = Walk(route, t => new Vector3(11, 1.4f, 28 + 0.1f * t), 2);
        Assert.Equal(RouteStep.Reroute, sidestep[0]);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(8.9f, false)]
    [InlineData(9.1f, true)]
    public void Past_ninety_percent_of_a_leg_the_next_route_is_fetched(float walked, bool reroute)
    {
        // The first leg is 10 m long, so 8.9 m walked is 89 percent and 9.1 m is 91.
        var route = new NavigateRoute([P(0, 0), P(0, 10), P(10, 10), P(20, 10)]);
        Assert.Equal(reroute, route.CheckCameraInPolygon(new Vector3(0, 1.4f, walked)));
    }
}
