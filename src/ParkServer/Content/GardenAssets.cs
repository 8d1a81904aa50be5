using System.Numerics;
using ParkModels;

namespace ParkServer.Content;

/// <summary>
/// What a garden's bundle holds: the badges "scenic_scene" (the app's ScenicScene with its "icon" and "mark",
/// floating over the garden's centre; their pictures are the app's own), the garden "scenic_master" filled from the
/// model "garden" (its nodes "model" and "show"), and the small "scenic_master_mini" from "garden_mini". The models
/// are built by the model generator here, at content build time, and kept with the other content files by the manifest.
/// </summary>
public static class GardenAssets
{
    /// <summary>The point the garden scenes are built round, in their world coordinates.</summary>
    public static readonly Vector3 Center = new(-10f, -10f, -35.2f);

    /// <summary>The badges float this high over the centre, this far apart.</summary>
    public const float BadgeHeight = 9f;
    public const float BadgeSpread = 3.2f;

    public static IReadOnlyList<BundleAsset> Of(ContentRequest request)
    {
        var key = request.Parts.Count > 0 ? request.Parts[0] : "";
        var badges = new PrefabNode("scenic_scene", [PrefabComponent.Of("ScenicScene")],
            [PrefabNode.Of("icon").At(new Vector3(-BadgeSpread, 0, 0)), PrefabNode.Of("mark").At(new Vector3(BadgeSpread, 0, 0))],
            Center + new Vector3(0, BadgeHeight, 0));
        List<BundleAsset> assets =
        [
            BundleAsset.PrefabOf(badges),
            BundleAsset.Model("garden", GlbExport.Garden(key)),
            BundleAsset.Model("garden_mini", GlbExport.Mini(key)),
            ContentBuilder.Prefab("scenic_master", PrefabComponent.Of("Model", ("model", "garden"))),
            ContentBuilder.Prefab("scenic_master_mini", PrefabComponent.Of("Model", ("model", "garden_mini"))),
        ];
        if (key == DefendAssets.Garden) assets.AddRange(DefendAssets.Of());
        return assets;
    }
}
