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

    public static IEnumerable<BundleAsset> Of()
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
