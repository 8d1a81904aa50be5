using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// The walking navigation's arrow and guide, which come in a content bundle of their own from the content server.
/// The navigation scene fetches it when it starts, once a run (so a newer build of the models reaches the phone),
/// and uses the copy on disk meanwhile; without either the arrows are bare markers and no guide walks.
/// </summary>
public static class NavigateBundle
{
    public const string BundleName = "navigate.bundle";
    public const string ArrowModel = "navigate_arrow";
    public const string NpcModel = "navigate_npc";

    static bool sFetched;

    /// <summary>The bundle's address: the setting NavigateBundleUrl, else the content server's files.</summary>
    public static string Url()
        => Settings.Current.GetOr("NavigateBundleUrl", Settings.Current.ServerUrl.TrimEnd('/') + "/files/" + BundleName);

    /// <summary>Fetches the bundle unless this run already has; a failed or empty download keeps the file on disk.</summary>
    public static void Fetch()
    {
        var bundles = AssetBundleManager.Instance;
        if (bundles == null || (sFetched && bundles.ExistBundle(BundleName))) return;
        AssetBundleManager.GetBytes(Url(), body =>
        {
            if (body.Length == 0)
            {
                Logger.Error("navigate: the models' bundle came empty");
                return;
            }
            AssetBundleManager.Instance?.Save(BundleName, body, () => sFetched = true);
        });
    }

    public static Prefab? Load(string model)
    {
        var bundles = AssetBundleManager.Instance;
        return bundles != null && bundles.ExistBundle(BundleName) ? bundles.Load<Prefab>(BundleName, model) : null;
    }
}
