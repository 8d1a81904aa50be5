using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>One node of a model: a named object with its local pose, the meshes it shows and its children.</summary>
public sealed class ModelNode
{
    public ModelNode(string name) => Name = name;

    public string Name { get; set; }
    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;
    /// <summary>Meshes with their materials; the first goes on the node's own object, further ones on children.</summary>
    public List<(Mesh mesh, Material material)> Parts { get; } = new();
    public List<ModelNode> Children { get; } = new();
    /// <summary>False for nodes the file marks hidden.</summary>
    public bool Active { get; set; } = true;
}
