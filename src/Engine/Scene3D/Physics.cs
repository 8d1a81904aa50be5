/*
 * Answers ray queries by testing colliders one by one, with no spatial index, so cost grows with
 * the number of colliders in the loaded scenes. Both query styles draw from one lazy filter that
 * walks each scene's root objects and drops colliders by enabled state, layer and trigger rule.
 * The single-hit query keeps the nearest result, while the other gathers and sorts them.
 */
namespace Engine;

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>Ray casts against the active, enabled colliders of the loaded scenes.</summary>
public static class Physics
{
    /// <summary>Whether queries that do not say otherwise hit trigger colliders.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        bool found = false;
        foreach (var c in Candidates(layerMask, triggers))
        {
            // The found flag lets the first hit in, since the default hit's distance of 0 would
            // beat it. On equal distances the earlier candidate stays.
            if (c.Raycast(ray, out var h, maxDistance) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
        => Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in Candidates(layerMask, triggers))
        {
            if (c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        }
        // List.Sort is unstable, so hits at equal distance come in no guaranteed order.
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    static IEnumerable<Collider> Candidates(int layerMask, QueryTriggerInteraction triggers)
    {
        bool withTriggers = triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        foreach (var scene in Game.Current.Scenes.LoadedScenes)
        {
            // Walks a copy, so changes to the root list between yields cannot break the loop.
            foreach (var root in scene.RootObjects.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Collider>())
                {
                    if (!c.IsActiveAndEnabled) continue;
                    // Layer 3 tests bit 8, so a mask of 8 admits only that layer.
                    if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
                    if (c.IsTrigger && !withTriggers) continue;
                    yield return c;
                }
            }
        }
    }
}
