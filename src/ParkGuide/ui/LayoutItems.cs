using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>Items a screen lays out under one of its parts from a screen resource: made at scale 1, and all cleared at once.</summary>
public static class LayoutItems
{
    public static T? Spawn<T>(string name, Transform? parent) where T : Component
    {
        if (parent == null) return null;
        var go = UIManager.Instance?.AddChild(name, parent.GameObject);
        if (go != null) go.Transform.LocalScale = Vector3.One;
        return go?.GetComponent<T>();
    }

    public static void Clear(Transform? layout)
    {
        if (layout == null) return;
        foreach (var child in layout.Children.ToArray()) EngineObject.DestroyImmediate(child.GameObject);
    }
}
