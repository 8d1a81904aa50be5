/*
 * Finds where a ray enters the box by intersecting the spans it spends between each pair of
 * opposite faces. Raycast hands CastBox to RaycastLocal, and CastBox itself does not look at the
 * maximum distance.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
        => RaycastLocal(ray, maxDistance, CastBox, out hit);

    bool CastBox(Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        var min = Center - Size / 2;
        var max = Center + Size / 2;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int nearAxis = -1;
        float nearSign = 0;
        t = 0;
        normal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = dir[axis], lo = min[axis], hi = max[axis];
            // Parallel to these two faces, the ray misses unless it starts between them; skipping
            // the axis avoids dividing by zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            // Entering by the low face gives -1: from -5 along +1, faces at -0.5 and 0.5 give 4.5
            // and 5.5. From 5 along -1 they come out swapped, giving +1.
            float sign = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tNear) { tNear = t1; nearAxis = axis; nearSign = sign; }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar) return false;
        }
        // The box lies wholly behind the origin.
        if (tFar < 0) return false;
        if (tNear < 0 || nearAxis < 0)
        {
            // The origin is inside the box: it counts as a hit where the ray starts.
            t = 0;
            normal = -dir;
            return true;
        }
        t = tNear;
        var n = Vector3.Zero;
        n[nearAxis] = nearSign;
        normal = n;
        return true;
    }
}
