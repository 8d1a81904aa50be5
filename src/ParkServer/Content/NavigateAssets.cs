using ParkModels;

namespace ParkServer.Content;

/// <summary>
/// What the walking navigation's bundle holds: the arrow "navigate_arrow" and the guide "navigate_npc", whose five
/// animated parts each carry the figure with its clips and play the one named as the part. The walking part faces along the route; the others are turned
/// round, because the app turns a guide that waits or waves to look the way the visitor's camera looks.
/// </summary>
public static class NavigateAssets
{
    public static IReadOnlyList<BundleAsset> Of()
    {
        const string arrow = "arrow", guide = "guide";
        // The model brings its clips with it; each part plays the clip of its own name.
        var parts = NavigateModels.Clips.Select(clip => new PrefabNode("anim_" + clip, [PrefabComponent.Of("Model", ("model", guide))], [])
            { Yaw = clip == "walk" ? null : 180 }).ToArray();
        return
        [
            BundleAsset.Model(arrow, NavigateModels.ArrowGlb()),
            BundleAsset.Model(guide, NavigateModels.GuideGlb()),
            ContentBuilder.Prefab(NavigateModels.Arrow, PrefabComponent.Of("Model", ("model", arrow))),
            ContentBuilder.Prefab(NavigateModels.Guide, PrefabComponent.Of("NavigateNpcController"), parts),
        ];
    }
}
