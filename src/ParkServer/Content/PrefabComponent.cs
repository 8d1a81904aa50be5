namespace ParkServer.Content;

/// <summary>A component of a prefab object: a type from the engine's and the app's fixed list, with text properties.</summary>
public sealed record PrefabComponent(string Type, IReadOnlyDictionary<string, string> Properties)
{
    public static PrefabComponent Of(string type) => new(type, new Dictionary<string, string>());

    public static PrefabComponent Of(string type, params (string Property, string Value)[] properties)
        => new(type, properties.ToDictionary(p => p.Property, p => p.Value, StringComparer.Ordinal));

    /// <summary>Properties that are vectors (a collider's centre and size), written as arrays of numbers.</summary>
    public IReadOnlyDictionary<string, float[]> Vectors { get; init; } = new Dictionary<string, float[]>();

    /// <summary>Properties that are numbers (a duration, a delay), written as JSON numbers.</summary>
    public IReadOnlyDictionary<string, float> Numbers { get; init; } = new Dictionary<string, float>();

    public PrefabComponent With(string property, float value)
        => this with { Numbers = new Dictionary<string, float>(Numbers, StringComparer.Ordinal) { [property] = value } };

    public PrefabComponent With(string property, System.Numerics.Vector3 v)
        => this with { Vectors = new Dictionary<string, float[]>(Vectors, StringComparer.Ordinal) { [property] = [v.X, v.Y, v.Z] } };
}
