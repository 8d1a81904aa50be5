using ParkModels;

namespace ParkServer.Content;

/// <summary>
/// What the defence garden's bundle adds: the three snakes "model_snake_0" to "model_snake_2" (tagged as the game's
/// enemies), the crane "defend_crane", the bow "defend_bow" and the arrow "defend_arrow", each filled from a model of
/// the same name made by the model generator with its clips.
/// </summary>
public static class DefendAssets
{
    /// <summary>The garden whose game is the defence game (game type 7).</summary>
    public const string Garden = "yanchengyuan";

    public const string EnemyTag = "defend_enemy";

    public static IReadOnlyList<BundleAsset> Of()
    {
        var assets = new List<BundleAsset>();
        for (int kind = 0; kind < DefendModels.SnakeKinds; kind++)
        {
            var model = "snake_" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
            assets.Add(BundleAsset.Model(model, DefendModels.Snake(kind)));
            assets.Add(BundleAsset.PrefabOf(new PrefabNode("model_" + model, [Filled(model)], []) { Tag = EnemyTag }));
        }
        foreach (var (name, glb) in new[] { ("crane", DefendModels.Crane()), ("bow", DefendModels.Bow()), ("arrow", DefendModels.Arrow()) })
        {
            assets.Add(BundleAsset.Model(name, glb));
            assets.Add(BundleAsset.PrefabOf(new PrefabNode("defend_" + name, [Filled(name)], [])));
        }
        return assets;
    }

    static PrefabComponent Filled(string model) => PrefabComponent.Of("Model", ("model", model));
}
