namespace Engine.Bundles;

/// <summary>A scene as data: the root objects that loading it builds.</summary>
public sealed class SceneDocument
{
    public List<ObjectDocument> Roots { get; set; } = new();

    public SceneDocument Add(ObjectDocument root)
    {
        Roots.Add(root);
        return this;
    }
}
