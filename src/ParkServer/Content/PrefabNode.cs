using System.Numerics;

namespace ParkServer.Content;

/// <summary>One object of a bundled prefab: its name, components (type name and property values), children and local position.</summary>
public sealed record PrefabNode(string Name, IReadOnlyList<PrefabComponent> Components, IReadOnlyList<PrefabNode> Children, Vector3? Position = null)
{
    public static PrefabNode Of(string name, params PrefabComponent[] components) => new(name, components, []);

    public PrefabNode At(Vector3 position) => this with { Position = position };

    /// <summary>A uniform local scale; none leaves the object at scale one.</summary>
    public float? Scale { get; init; }

    public PrefabNode Scaled(float scale) => this with { Scale = scale };

    /// <summary>The object's tag; none leaves it untagged.</summary>
    public string? Tag { get; init; }

    /// <summary>A turn about the vertical axis in degrees; none leaves the object unturned.</summary>
    public float? Yaw { get; init; }

    public PrefabNode Turned(float yawDegrees) => this with { Yaw = yawDegrees };
}
