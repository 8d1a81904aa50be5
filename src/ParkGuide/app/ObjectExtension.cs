using Engine;

namespace ParkGuide;

public static class ObjectExtension
{
    /// <summary>The object's component of type T, added when it has none; null for a missing or destroyed object.</summary>
    public static T? GetOrCreateComponent<T>(this GameObject? obj) where T : Component, new()
        => obj == null ? null : obj.GetOrAddComponent<T>();
}
