namespace Engine.Bundles;

/// <summary>
/// One object of a prefab or scene document: its name, state, transform (and screen rectangle for a widget),
/// components and children. Vectors are arrays of numbers; rotations are euler angles in degrees.
/// </summary>
public sealed class ObjectDocument
{
    public ObjectDocument() { }

    public ObjectDocument(string name) => Name = name;

    public string Name { get; set; } = "GameObject";
    public bool Active { get; set; } = true;
    public string? Tag { get; set; }
    public int Layer { get; set; }
    public float[]? Position { get; set; }
    public float[]? Rotation { get; set; }
    public float[]? Scale { get; set; }

    /// <summary>Present for a widget: the object gets a rectangle transform.</summary>
    public RectDocument? Rect { get; set; }

    public List<ComponentDocument> Components { get; set; } = new();
    public List<ObjectDocument> Children { get; set; } = new();

    public ObjectDocument Add(ComponentDocument component)
    {
        Components.Add(component);
        return this;
    }

    public ObjectDocument AddChild(ObjectDocument child)
    {
        Children.Add(child);
        return this;
    }
}

/// <summary>The rectangle of a widget: anchors, pivot, anchored position and size delta, each two numbers.</summary>
public sealed class RectDocument
{
    public float[]? AnchorMin { get; set; }
    public float[]? AnchorMax { get; set; }
    public float[]? Pivot { get; set; }
    public float[]? AnchoredPosition { get; set; }
    public float[]? SizeDelta { get; set; }
}
