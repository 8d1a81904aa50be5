namespace Engine.Bundles;

/// <summary>A prefab as data: the root object of the tree that instantiating it builds.</summary>
public sealed class PrefabDocument
{
    public PrefabDocument() { }

    public PrefabDocument(ObjectDocument root) => Root = root;

    public ObjectDocument Root { get; set; } = new();
}
