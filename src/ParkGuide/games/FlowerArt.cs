using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The nine flowers of the memory game, made here: each model is a stem with leaves and a ring of petals round a
/// heart, on a root that carries the tap collider and the "flower" tag; each icon is the same bloom seen from above.
/// Category 0 flowers stand tall in the beds, category 1 flowers are low bushes.
/// </summary>
public static class FlowerArt
{
    public const string Tag = "flower";
    public const string ModelPrefix = "model_flower_";
    public const string IconPrefix = "icon_flower_";

    static readonly Color[] Petals =
    [
        Color.FromBytes(0xE8, 0x6A, 0x7A), Color.FromBytes(0xF2, 0xC1, 0x4E), Color.FromBytes(0x9B, 0x7F, 0xD1),
        Color.FromBytes(0xF4, 0xF1, 0xE8), Color.FromBytes(0xE9, 0x8A, 0x3C), Color.FromBytes(0xD9, 0x4F, 0xA6),
        Color.FromBytes(0x6F, 0x9F, 0xE0), Color.FromBytes(0xF0, 0x9C, 0xB8), Color.FromBytes(0xC8, 0x3A, 0x3A),
    ];

    static readonly Color Heart = Color.FromBytes(0xF7, 0xD3, 0x5C);
    static readonly Color Stem = Color.FromBytes(0x4E, 0x7D, 0x45);

    public static void Register(ResourceRegistry r, IReadOnlyList<FlowerItem> table)
    {
        foreach (var item in table)
        {
            int index = int.Parse(item.id, System.Globalization.CultureInfo.InvariantCulture);
            var petal = Petals[index % Petals.Length];
            bool tall = item.category == 0;
            r.RegisterLazy(Config.PREFIX_MODEL + ModelPrefix + item.id,
                () => new Prefab(ModelPrefix + item.id, go => BuildModel(go, petal, tall, index)));
            r.RegisterLazy(Config.PREFIX_SPRITE + IconPrefix + item.id, () => ShapeTextures.Circle(96, petal));
        }
    }

    static void BuildModel(GameObject root, Color petal, bool tall, int index)
    {
        float height = tall ? 2.8f : 1.1f;
        float bloom = tall ? 1.2f : 1.0f;
        root.Tag = Tag;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(bloom * 2f, height + bloom, bloom * 2f);
        box.Center = new Vector3(0, (height + bloom) / 2, 0);

        Part(root, "stem", MeshShapes.Cylinder(0.08f, height, 8), Stem, new Vector3(0, height / 2, 0), Vector3.One);
        var leaf = MeshShapes.Sphere(0.5f, 8, 4, "leaf");
        Part(root, "leaf_l", leaf, Stem, new Vector3(-0.3f, height * 0.35f, 0), new Vector3(0.7f, 0.12f, 0.3f));
        Part(root, "leaf_r", leaf, Stem, new Vector3(0.3f, height * 0.55f, 0), new Vector3(0.7f, 0.12f, 0.3f));

        var head = new GameObject("bloom", parent: root.Transform);
        head.Transform.LocalPosition = new Vector3(0, height, 0);
        int petals = 5 + index % 3;
        var petalMesh = MeshShapes.Sphere(0.5f, 10, 5, "petal");
        for (int i = 0; i < petals; i++)
        {
            float a = i * MathF.Tau / petals;
            var p = Part(head, "petal", petalMesh, petal, new Vector3(MathF.Cos(a), 0.1f, MathF.Sin(a)) * bloom * 0.55f,
                new Vector3(bloom * 0.8f, bloom * 0.25f, bloom * 0.5f));
            p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
        }
        Part(head, "heart", MeshShapes.Sphere(0.5f, 10, 6), Heart, new Vector3(0, 0.15f, 0), new Vector3(bloom * 0.5f));
    }

    static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent: parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Color = color;
        return go;
    }
}
