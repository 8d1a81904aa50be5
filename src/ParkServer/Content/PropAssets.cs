using System.Numerics;
using ParkProps;

namespace ParkServer.Content;

/// <summary>
/// What a photo prop's bundle holds: "prop", the object the app stands on the floor or hangs on the head, filled from
/// the prop's models; living props carry the app's bird components with the values this prop sets; and the "icon".
/// </summary>
public static class PropAssets
{
    public static IReadOnlyList<BundleAsset> Of(ContentRequest request)
    {
        var key = Path.GetFileNameWithoutExtension(request.FileName)["prop_".Length..];
        var assets = new List<BundleAsset>();
        foreach (var (name, glb) in PropModels.Build(key)) assets.Add(BundleAsset.Model(name, glb));
        assets.Add(BundleAsset.PrefabOf(Prop(key, request.Parts[1])));
        assets.Add(ContentBuilder.Picture("icon", request.Title, 64));
        return assets;
    }

    static PrefabComponent Model(string name) => PrefabComponent.Of("Model", ("model", name));

    static PrefabNode Prop(string key, string behaviour) => behaviour switch
    {
        // Egrets circling over the spot, a little above head height.
        "flock" => new PrefabNode("prop", [], [new PrefabNode("flock", [PrefabComponent.Of("ARPhotoFlockController",
            ("childModel", PropModels.Egret), ("childAmount", "250"), ("spawnSphere", "1.2,0.5,1.2"), ("positionSphere", "0.8,0.3,0.8"),
            ("speed", "0.9,1.5"), ("scale", "0.3,0.45"), ("animationSpeed", "1.5,2.5"), ("damping", "1,2"), ("diveValue", "0.4"),
            ("waypointDistance", "0.25"), ("randomPositionTimer", "6"), ("groupChildToFlock", "true"))], [], new Vector3(0, 1.6f, 0))]),
        // The rock and pine, with cranes flying round it in a small sky of its own.
        "birds" => new PrefabNode("prop", [PrefabComponent.Of("ARPhotoPropLangShan", ("min", "-10,7,-10"), ("max", "10,13,10"))],
        [
            PrefabNode.Of("model", Model("landscape")),
            new PrefabNode("sky", [], [Crane(0), Crane(1), Crane(2)]).Scaled(0.12f),
        ]),
        _ => new PrefabNode("prop", [], [PrefabNode.Of("model", Model(ModelOf(key)))]),
    };

    static PrefabNode Crane(int i) => new PrefabNode("crane" + i, [PrefabComponent.Of("ARPhotoBirdChild")],
        [PrefabNode.Of("Model", Model(PropModels.Crane)).Scaled(4f)], new Vector3(9 - 9 * i, 9 + i, 6 * i - 6));

    static string ModelOf(string key) => PropModels.Build(key)[0].Name;
}
