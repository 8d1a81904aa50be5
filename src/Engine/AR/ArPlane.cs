using System.Numerics;

namespace Engine.AR;

/// <summary>
/// A horizontal surface the session has found: a disc around its centre that grows while the camera keeps seeing it.
/// </summary>
public sealed class ArPlane(int id, Vector3 center)
{
    public int Id { get; } = id;

    public Vector3 Center { get; internal set; } = center;

    public Vector3 Normal => Vector3.UnitY;

    /// <summary>Radius of the found part, in metres.</summary>
    public float Radius { get; internal set; }

    /// <summary>Whether a point on the plane's height lies inside the found disc.</summary>
    public bool Contains(Vector3 point)
    {
        float dx = point.X - Center.X, dz = point.Z - Center.Z;
        return dx * dx + dz * dz <= Radius * Radius;
    }

    /// <summary>Where the ray meets the found disc, if it does.</summary>
    public bool Raycast(Ray ray, float maxDistance, out ArHit hit)
    {
        hit = default;
        if (!new Plane(Normal, Center).Raycast(ray, out float enter) || enter > maxDistance) return false;
        var point = ray.GetPoint(enter);
        if (!Contains(point)) return false;
        hit = new ArHit(point, Normal, enter, this);
        return true;
    }
}
