using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that ray casts can hit. Triggers are hit too unless a query ignores them.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The nearest hit within <paramref name="maxDistance"/>, in world units.</summary>
    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);

    /// <summary>Casts in the collider's own space, where the shape is simple, and maps the hit back to the world.</summary>
    protected bool RaycastLocal(Ray ray, float maxDistance, LocalCast cast, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var localOrigin = Vector3.Transform(ray.Origin, toLocal);
        var localDir = Vector3.TransformNormal(ray.Direction, toLocal);
        if (localDir.LengthSquared() < 1e-20f) return false;
        if (!cast(localOrigin, localDir, out float t, out var localNormal)) return false;
        var toWorld = Transform.LocalToWorldMatrix;
        var point = Vector3.Transform(localOrigin + localDir * t, toWorld);
        float distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance) return false;
        // Normals transform by the inverse transpose; for the scales we use the inverse matrix transposed is enough.
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction;
        hit = new RaycastHit(this, point, normal, distance);
        return true;
    }

    /// <summary>A cast in local space: the ray parameter t (>= 0) of the entry point and the local normal there.</summary>
    protected delegate bool LocalCast(Vector3 origin, Vector3 direction, out float t, out Vector3 normal);
}
