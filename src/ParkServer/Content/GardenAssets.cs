using System.Numerics;

namespace ParkServer.Content;

/// <summary>
/// What a garden's bundle holds: the badges "scenic_scene" (the app's ScenicScene with its "icon" and "mark",
/// floating over the garden's centre), the garden model "scenic_master" with its "model" and "show" parts, the small
/// "scenic_master_mini", and the mark's picture.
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
        var badges = new PrefabNode("scenic_scene", [PrefabComponent.Of("ScenicScene", ("markSprite", "mark"))],
            [PrefabNode.Of("icon").At(new Vector3(-BadgeSpread, 0, 0)), PrefabNode.Of("mark").At(new Vector3(BadgeSpread, 0, 0))],
            Center + new Vector3(0, BadgeHeight, 0));
        return
        [
            BundleAsset.PrefabOf(badges),
            ContentBuilder.Prefab("scenic_master", null, PrefabNode.Of("model"), PrefabNode.Of("show")),
            ContentBuilder.Prefab("scenic_master_mini", null, PrefabNode.Of("model")),
            ContentBuilder.Picture("mark", request.Title + "演出", 64),
        ];
    }
}
