/*
 * Keeps a scene's root objects in the order they were added; a root's place in the list is its
 * sibling index, and RootObjects is a live view.
 */
namespace Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> mRoots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => mRoots;

    internal void AddRoot(GameObject go) => mRoots.Add(go);
    internal void RemoveRoot(GameObject go) => mRoots.Remove(go);
    internal int IndexOfRoot(GameObject go) => mRoots.IndexOf(go);

    public override string ToString() => Name;
}
