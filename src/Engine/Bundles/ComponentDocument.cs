using System.Text.Json.Nodes;

namespace Engine.Bundles;

/// <summary>One component of an object in a document: a registered type name and the values of its properties.</summary>
public sealed class ComponentDocument
{
    public ComponentDocument() { }

    public ComponentDocument(string type) => Type = type;

    public string Type { get; set; } = "";
    public Dictionary<string, JsonNode?> Properties { get; set; } = new(StringComparer.Ordinal);

    public JsonNode? this[string property]
    {
        get => Properties.TryGetValue(property, out var v) ? v : null;
        set => Properties[property] = value;
    }
}
