namespace Engine.AR;

/// <summary>
/// The surfaces a simulated camera sees, in park coordinates (metres; x east, y up, z north; the ground at y = 0).
/// Ray casts against it stand in for a tracker's feature points.
/// </summary>
public interface IArWorld
{
    bool Raycast(Ray ray, float maxDistance, out ArHit hit);
}

/// <summary>Open, level ground everywhere: the world until a park of its own is drawn around the camera.</summary>
public sealed class FlatGroundWorld : IArWorld
{
    public static readonly FlatGroundWorld Instance = new();

    public bool Raycast(Ray ray, float maxDistance, out ArHit hit)
    {
        hit = default;
        if (!new Plane(System.Numerics.Vector3.UnitY, 0f).Raycast(ray, out float enter) || enter > maxDistance) return false;
        hit = new ArHit(ray.GetPoint(enter), System.Numerics.Vector3.UnitY, enter, null);
        return true;
    }
}
