namespace ParkServer.Content;

/// <summary>A component of a prefab object: a type from the engine's and the app's fixed list, with text properties.</summary>
public sealed record PrefabComponent(string Type, IReadOnlyDictionary<string, string> Properties)
{
    public static PrefabComponent Of(string type) => new(type, new Dictionary<string, string>());

    public static PrefabComponent Of(string type, params (string Property, string Value)[] properties)
        => new(type, properties.ToDictionary(p => p.Property, p => p.Value, StringComparer.Ordinal));
}
