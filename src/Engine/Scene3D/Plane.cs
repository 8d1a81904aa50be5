using System.Numerics;

namespace Engine;

/// <summary>An infinite plane: points p with dot(normal, p) + distance = 0.</summary>
public readonly struct Plane
{
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = Vector3.Normalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 normal, float distance)
    {
        Normal = Vector3.Normalize(normal);
        Distance = distance;
    }

    public Vector3 Normal { get; }
    public float Distance { get; }

    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;

    /// <summary>
    /// Where the ray meets the plane. False when it runs parallel (enter 0) or the plane lies behind the origin
    /// (enter negative, the distance backwards).
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(ray.Direction, Normal);
        if (MathF.Abs(denom) < 1e-6f)
        {
            enter = 0;
            return false;
        }
        enter = -GetDistanceToPoint(ray.Origin) / denom;
        return enter > 0;
    }
}
