/*
 * Intersects a ray with a world-space sphere by solving a quadratic for the distance along the
 * ray.
 */
using System.Numerics;

namespace Engine;

/// <summary>A sphere in the object's own space; its world radius follows the largest axis of the scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var c = WorldCenter;
        float r = WorldRadius;
        var oc = ray.Origin - c;
        // Leaving out the squared term's factor relies on a unit-length direction. From 5 units
        // away, aimed at the centre of radius 1: b = -5, cc = 24, disc = 1, t = 4.
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        if (t < 0)
        {
            // Both crossings lie behind the origin.
            if (-b + sq < 0) return false;
            t = 0; // inside the sphere
        }
        if (t > maxDistance) return false;
        var p = ray.GetPoint(t);
        // From inside, the hit point is the origin, possibly the centre itself, where normalising
        // would give NaN.
        var n = t == 0 ? -ray.Direction : Vector3.Normalize(p - c);
        hit = new RaycastHit(this, p, n, t);
        return true;
    }
}
