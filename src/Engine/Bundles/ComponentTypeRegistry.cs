using System.Text.Json.Nodes;

namespace Engine.Bundles;

/// <summary>
/// The fixed list of component types a document may use: a type name mapped to a factory and a setter per property.
/// A document naming anything else is refused; no type is ever looked up by reflection from downloaded data.
/// </summary>
public sealed class ComponentTypeRegistry
{
    readonly Dictionary<string, ComponentType> mTypes = new(StringComparer.Ordinal);

    static ComponentTypeRegistry? sDefault;

    /// <summary>The process-wide list: the engine's own types, plus what the app and its services register.</summary>
    public static ComponentTypeRegistry Default => sDefault ??= EngineComponentTypes.CreateRegistry();

    public ComponentType<T> Register<T>(string name) where T : Component, new()
    {
        var type = new ComponentType<T>(name);
        mTypes[name] = type;
        return type;
    }

    public bool Contains(string name) => mTypes.ContainsKey(name);

    public ComponentType? Find(string name) => mTypes.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<string> Names => mTypes.Keys;
}

/// <summary>A registered component type: how to add it and how to set each of its properties from a value.</summary>
public abstract class ComponentType(string name)
{
    public string Name { get; } = name;

    public abstract Component AddTo(GameObject go);

    /// <summary>False for a property the type does not have.</summary>
    public abstract bool TrySet(Component component, string property, JsonNode? value, IBundleAssets assets);
}

public sealed class ComponentType<T>(string name) : ComponentType(name) where T : Component, new()
{
    readonly Dictionary<string, Action<T, JsonNode?, IBundleAssets>> mSetters = new(StringComparer.Ordinal);

    public ComponentType<T> Property(string property, Action<T, JsonNode?, IBundleAssets> setter)
    {
        mSetters[property] = setter;
        return this;
    }

    public ComponentType<T> Property(string property, Action<T, JsonNode?> setter) => Property(property, (c, v, _) => setter(c, v));

    public override Component AddTo(GameObject go) => go.AddComponent<T>();

    public override bool TrySet(Component component, string property, JsonNode? value, IBundleAssets assets)
    {
        if (!mSetters.TryGetValue(property, out var setter)) return false;
        setter((T)component, value, assets);
        return true;
    }
}
