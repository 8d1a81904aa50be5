using ParkModels;

namespace ParkServer.Content;

/// <summary>
/// What a portal's bundle holds: the world "portal_world" (the app's PortalWorld over the model "world", whose parts
/// the app wires up by name: sky, scenery, door, switches and screen) and the comment label "portal_barrage".
/// </summary>
public static class PortalAssets
{
    public static IReadOnlyList<BundleAsset> Of(ContentRequest request)
    {
        var suffix = request.Parts.Count > 0 ? request.Parts[0] : "";
        return
        [
            BundleAsset.Model("world", GlbExport.Portal(suffix)),
            ContentBuilder.Prefab("portal_world", PrefabComponent.Of("PortalWorld"), PrefabNode.Of("world", PrefabComponent.Of("Model", ("model", "world")))),
            ContentBuilder.Prefab("portal_barrage", PrefabComponent.Of("UIBarrage"), PrefabNode.Of("text", PrefabComponent.Of("Text"))),
        ];
    }
}
