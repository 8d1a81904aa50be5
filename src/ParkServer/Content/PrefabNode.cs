namespace ParkServer.Content;

/// <summary>One object of a bundled prefab: its name, its components (type name and property values) and children.</summary>
public sealed record PrefabNode(string Name, IReadOnlyList<PrefabComponent> Components, IReadOnlyList<PrefabNode> Children)
{
    public static PrefabNode Of(string name, params PrefabComponent[] components) => new(name, components, []);
}
