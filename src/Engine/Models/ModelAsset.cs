using Engine.Rendering;

namespace Engine;

/// <summary>
/// A model read from a .glb file: its node tree, meshes, materials and transform clips, in the engine's axes.
/// Instantiating builds a fresh object tree named "name(Clone)" (like a prefab), with a mesh filter and renderer on
/// every node that shows a mesh and an <see cref="Animation"/> on the root when the model has clips.
/// </summary>
public sealed class ModelAsset
{
    public ModelAsset(string name, IReadOnlyList<ModelNode> roots, IReadOnlyList<Mesh> meshes, IReadOnlyList<Material> materials,
        IReadOnlyList<AnimationClip> clips)
    {
        Name = name;
        Roots = roots;
        Meshes = meshes;
        Materials = materials;
        Clips = clips;
    }

    public string Name { get; }
    public IReadOnlyList<ModelNode> Roots { get; }
    public IReadOnlyList<Mesh> Meshes { get; }
    public IReadOnlyList<Material> Materials { get; }
    public IReadOnlyList<AnimationClip> Clips { get; }

    public Mesh? FindMesh(string name)
    {
        foreach (var m in Meshes)
        {
            if (m.Name == name) return m;
        }
        return null;
    }

    /// <summary>A prefab that instantiates this model.</summary>
    public Prefab ToPrefab() => new(Name, Fill);

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
        => ToPrefab().Instantiate(parent, worldPositionStays);

    /// <summary>Builds the model's tree under <paramref name="root"/>.</summary>
    public void Fill(GameObject root)
    {
        foreach (var node in Roots) Build(node, root.Transform);
        if (Clips.Count > 0)
        {
            var animation = root.GetComponent<Animation>() ?? root.AddComponent<Animation>();
            animation.PlayAutomatically = false;
            foreach (var clip in Clips) animation.AddClip(clip);
        }
    }

    static void Build(ModelNode node, Transform parent)
    {
        var go = new GameObject(node.Name, parent: parent);
        var t = go.Transform;
        t.LocalPosition = node.LocalPosition;
        t.LocalRotation = node.LocalRotation;
        t.LocalScale = node.LocalScale;
        for (int i = 0; i < node.Parts.Count; i++)
        {
            var (mesh, material) = node.Parts[i];
            var host = i == 0 ? go : new GameObject($"{node.Name}.{i}", parent: t);
            host.AddComponent<MeshFilter>().Mesh = mesh;
            host.AddComponent<MeshRenderer>().Material = material;
        }
        foreach (var child in node.Children) Build(child, t);
        if (!node.Active) go.SetActive(false);
    }
}
