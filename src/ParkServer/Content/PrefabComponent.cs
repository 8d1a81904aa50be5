namespace ParkServer.Content;

/// <summary>A component of a prefab object: a type from the engine's and the app's fixed list, with text properties.</summary>
public sealed record PrefabComponent(string Type, IReadOnlyDictionary<string, string> Properties)
{
    public static PrefabComponent Of(string type) => new(type, new Dictionary<string, string>());
}
