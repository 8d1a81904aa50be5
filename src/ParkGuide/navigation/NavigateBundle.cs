using Brindo;
using Engine;
using Engine.Net;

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

    // Kept for one game: a fetch left hanging by an earlier game (a test's) never holds up a new one.
    static Game? sGame;
    static bool sFetched;
    static bool sFetching;
    static readonly List<Action> sWaiting = new();

    static void Own()
    {
        if (sGame == Game.Current) return;
        sGame = Game.Current;
        sFetched = sFetching = false;
        sWaiting.Clear();
    }

    /// <summary>The bundle's address: the setting NavigateBundleUrl, else the content server's files.</summary>
    public static string Url()
        => Settings.Current.GetOr("NavigateBundleUrl", Settings.Current.ServerUrl.TrimEnd('/') + "/files/" + BundleName);

    /// <summary>Fetches the bundle unless this run already has; a failed or empty download keeps the file on disk.</summary>
    public static void Fetch()
    {
        Own();
        var bundles = AssetBundleManager.Instance;
        if (sFetching || bundles == null || (sFetched && bundles.ExistBundle(BundleName))) return;
        sFetching = true;
        HttpService.Of(Game.Current).Get(Url(), r =>
        {
            if (!r.IsSuccess || r.Body.Length == 0) Logger.Error("navigate: the models' bundle did not come: " + r.Describe());
            else AssetBundleManager.Instance?.Save(BundleName, r.Body, () => sFetched = true);
            sFetching = false;
            var waiting = sWaiting.ToArray();
            sWaiting.Clear();
            foreach (var action in waiting) action();
        });
    }

    /// <summary>Runs <paramref name="action"/> once a fetch under way has answered, or at once.</summary>
    public static void WhenReady(Action action)
    {
        Own();
        if (sFetching) sWaiting.Add(action);
        else action();
    }

    public static Prefab? Load(string model)
    {
        var bundles = AssetBundleManager.Instance;
        return bundles != null && bundles.ExistBundle(BundleName) ? bundles.Load<Prefab>(BundleName, model) : null;
    }
}
