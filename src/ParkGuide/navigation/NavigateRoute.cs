using System.Numerics;

namespace ParkGuide;

/// <summary>
/// The geometry of a walking route on the ground: one arrow a metre along every stretch, the nearest few shown, the
/// arrows slid sideways to a visitor who walks beside them, and the signs that a new route is needed. Positions are
/// in the route root's frame (x east, z north); <see cref="Offset"/> is where the arrow parent sits in it.
/// </summary>
public sealed class NavigateRoute
{
    public const float ARROW_INTERVAL = 1f;
    public const int FirstShown = 6;
    public const int LaterShown = 8;
    /// <summary>Nearer to the line than this, nothing moves.</summary>
    public const float ShiftFrom = 0.5f;
    /// <summary>This far from the line or farther, the visitor has strayed.</summary>
    public const float StrayFrom = 5f;
    /// <summary>Share of a leg walked after which the next route is fetched.</summary>
    public const float LegDoneShare = 0.9f;

    readonly ArrowData[] mArrows;
    readonly List<NavigatePolygonData> mLegs;
    readonly float[] mDistances;
    readonly int[] mOrder;
    int mShownCount;
    Vector3 mL0, mL1;
    bool mHasPair;

    public NavigateRoute(IReadOnlyList<Vector3> positions)
    {
        mArrows = CreateArrows(positions).ToArray();
        mLegs = ConvertPositionsToPolygonDataList(positions);
        mDistances = new float[mArrows.Length];
        mOrder = new int[mArrows.Length];
    }

    /// <summary>The arrows in route order, in the arrow parent's frame.</summary>
    public IReadOnlyList<ArrowData> Arrows => mArrows;

    public IReadOnlyList<NavigatePolygonData> Legs => mLegs;

    /// <summary>The arrow parent's position in the root's frame: the sum of every slide so far.</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>Arrow indexes shown by the last pass, nearest first.</summary>
    public ReadOnlySpan<int> Shown => mOrder.AsSpan(0, mShownCount);

    /// <summary>The reference pair of the stray test, in the root's frame; null when none is stored.</summary>
    public (Vector3, Vector3)? ReferencePair => mHasPair ? (mL0, mL1) : null;

    /// <summary>Forgets the reference pair: a new start or re-route measures the visitor afresh.</summary>
    public void ClearReferencePair() => mHasPair = false;

    /// <summary>
    /// An arrow every metre of each stretch, from its start: a stretch of L metres has arrows at 0, 1, … ⌊L⌋−1, so its
    /// end gets none and the next stretch starts with one. A stretch of no length has no direction and no arrow.
    /// </summary>
    public static List<ArrowData> CreateArrows(IReadOnlyList<Vector3> positions)
    {
        var arrows = new List<ArrowData>();
        for (int k = 0; k + 1 < positions.Count; k++)
        {
            var p = positions[k];
            var d = positions[k + 1] - p;
            float length = d.Length();
            int n = (int)MathF.Floor(length / ARROW_INTERVAL);
            if (n == 0) continue;
            var direction = d / length;
            for (int i = 0; i < n; i++)
            {
                var at = p + direction * (i * ARROW_INTERVAL);
                arrows.Add(new ArrowData(new Vector3(at.X, 0, at.Z), direction));
            }
        }
        return arrows;
    }

    /// <summary>
    /// The legs for the progress test: consecutive distinct points among all but the last position (the walk into
    /// the destination has no leg of its own).
    /// </summary>
    public static List<NavigatePolygonData> ConvertPositionsToPolygonDataList(IReadOnlyList<Vector3> positions)
    {
        var legs = new List<NavigatePolygonData>();
        if (positions.Count < 2) return legs;
        var points = new List<Vector3>();
        for (int i = 0; i < positions.Count - 1; i++)
            if (!points.Contains(positions[i])) points.Add(positions[i]);
        for (int i = 0; i + 1 < points.Count; i++) legs.Add(new NavigatePolygonData(points[i], points[i + 1]));
        return legs;
    }

    /// <summary>
    /// One filter pass with the camera in the root's frame: the nearest arrows shown (6 on the first pass, 8 later),
    /// then the progress test, then the stray test against the reference pair. A slide moves the arrows and the
    /// reference pair together, so a visitor standing still beside the line is met once, not at every pass.
    /// </summary>
    public RouteStep Filter(Vector3 camera, bool isFirst)
    {
        var c = new Vector3(camera.X, 0, camera.Z);
        int count = mArrows.Length;
        for (int i = 0; i < count; i++)
        {
            var a = mArrows[i].position + Offset;
            float dx = a.X - c.X, dz = a.Z - c.Z;
            mDistances[i] = dx * dx + dz * dz;
            mOrder[i] = i;
        }
        Array.Sort(mDistances, mOrder, 0, count);
        mShownCount = Math.Min(count, isFirst ? FirstShown : LaterShown);

        if (CheckCameraInPolygon(camera - Offset)) return RouteStep.Reroute;
        if (count < 2) return RouteStep.None;

        if (mHasPair && Vector3.Distance(c, mL0) >= Vector3.Distance(mL1, mL0)) mHasPair = false;
        if (!mHasPair)
        {
            mL0 = Ground(mArrows[mOrder[0]].position + Offset);
            mL1 = Ground(mArrows[mOrder[1]].position + Offset);
            mHasPair = true;
        }
        // Two arrows on one spot give no line to measure against.
        if (mL0 == mL1) return RouteStep.None;

        float t = Brindo.Tools.DistancePoint2Line(c, mL0, mL1);
        if (t >= StrayFrom) return RouteStep.Reroute;
        if (t < ShiftFrom) return RouteStep.None;
        var slide = c - Brindo.Tools.GetSubpoint(c, mL0, mL1);
        Offset += slide;
        mL0 += slide;
        mL1 += slide;
        return RouteStep.Shifted;
    }

    /// <summary>
    /// The first leg whose both ends lie nearer the camera than the leg is long decides: past 90 % of it, a new route.
    /// Measured on the ground, in the arrow parent's frame, where the legs are.
    /// </summary>
    public bool CheckCameraInPolygon(Vector3 cameraInParent)
    {
        var p = Ground(cameraInParent);
        foreach (var leg in mLegs)
        {
            float toStart = Vector3.Distance(p, Ground(leg.point_start));
            if (toStart < leg.distance && Vector3.Distance(p, Ground(leg.point_end)) < leg.distance)
                return toStart >= LegDoneShare * leg.distance;
        }
        return false;
    }

    static Vector3 Ground(Vector3 v) => new(v.X, 0, v.Z);
}
