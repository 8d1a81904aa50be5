/*
 * Resolves child paths with Transform.Find and keeps the objects found, so a repeated lookup skips
 * the search.
 */
using Engine;

namespace ParkGuide;

/// <summary>Looks up a screen's children by path and remembers the hits.</summary>
public sealed class UIBinding : Component
{
    public readonly Dictionary<string, GameObject> widgets = new(StringComparer.Ordinal);

    public GameObject? GetWidget(string path)
    {
        if (widgets.TryGetValue(path, out var cached) && cached != null) return cached;
        var found = Transform.Find(path)?.GameObject;
        // Misses are not stored, so a child added later is still found.
        if (found != null) widgets[path] = found;
        return found;
    }

    public T? GetWidget<T>(string path) where T : class => GetWidget(path)?.GetComponent<T>();
}
