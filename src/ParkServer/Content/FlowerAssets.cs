using System.Numerics;
using ParkModels;

namespace ParkServer.Content;

/// <summary>
/// The flower memory game's flowers, which its garden's bundle carries: for each flower id the model "flower_" + id
/// from the model generator and the prefab "model_flower_" + id that the game places, tagged "flower" with the box
/// the tap ray hits round stem and bloom.
/// </summary>
public static class FlowerAssets
{
    /// <summary>The garden whose game is the flower memory game.</summary>
    public const string GardenKey = "taizhouyuan";

    public const string Tag = "flower";

    /// <summary>Butterflies over the garden's front, each floating up and down by itself, a little out of step.</summary>
    static readonly (Vector3 at, float yaw, int colour)[] Butterflies =
    [
        (new Vector3(-4f, 4.5f, -9f), 30, 0xF2C14E),
        (new Vector3(5f, 5.5f, -8f), -40, 0x6F9FE0),
        (new Vector3(0.5f, 6.5f, -3f), 80, 0xF6F3EA),
    ];

    /// <summary>
    /// Adds the flowers to the flower garden's bundle, and the butterflies as children of its garden prefab (which
    /// is built again with them); other gardens' bundles are left as they are.
    /// </summary>
    public static void AddTo(List<BundleAsset> assets, ContentRequest request)
    {
        if (request.Parts.Count == 0 || request.Parts[0] != GardenKey) return;
        int master = assets.FindIndex(a => a.Name == "scenic_master");
        if (master >= 0 && assets[master].Prefab is { } garden)
            assets[master] = BundleAsset.PrefabOf(garden with { Children = [.. garden.Children, .. ButterflyNodes()] });
        assets.AddRange(Of());
        assets.AddRange(ButterflyModels());
    }

    /// <summary>The butterflies' models, which the garden's bundle carries beside the garden.</summary>
    static IEnumerable<BundleAsset> ButterflyModels()
    {
        for (int i = 0; i < Butterflies.Length; i++)
        {
            int c = Butterflies[i].colour;
            var wing = new Vector4(((c >> 16) & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, (c & 0xFF) / 255f, 1);
            yield return BundleAsset.Model("butterfly_" + i, GlbExport.Write(FlowerModels.Butterfly(i, wing)));
        }
    }

    /// <summary>The butterflies as children of the garden's prefab, floating by themselves (no code places them).</summary>
    static PrefabNode[] ButterflyNodes()
        => Butterflies.Select((b, i) => new PrefabNode("butterfly_" + i,
            [
                PrefabComponent.Of("Model", ("model", "butterfly_" + i)),
                PrefabComponent.Of("Breathe").With("offset", new Vector3(0, 0.2f, 0)).With("duration", 1f).With("delay", i * 0.35f),
            ], []).At(b.at).Scaled(1.5f)).ToArray();

    static IEnumerable<BundleAsset> Of()
    {
        for (int id = 0; id < FlowerModels.Looks.Count; id++)
        {
            var model = "flower_" + id;
            float height = FlowerModels.HeightOf(id), r = FlowerModels.BloomRadiusOf(id);
            var box = PrefabComponent.Of("BoxCollider")
                .With("center", new Vector3(0, (height + 0.3f) / 2, 0))
                .With("size", new Vector3(r * 2, height + 0.3f, r * 2));
            yield return BundleAsset.Model(model, GlbExport.Write(FlowerModels.Flower(id)));
            yield return BundleAsset.PrefabOf(new PrefabNode("model_flower_" + id, [box, PrefabComponent.Of("Model", ("model", model))], []) { Tag = Tag });
        }
    }
}
