/*
 * Runs the destination search screen, from the typed word to the start of the navigation. A press
 * on search asks ARManager for the current location, and its answer triggers Search, which
 * replaces the old rows with matches sorted by distance, or shows the empty hint. Each row carries
 * a callback into OnItemClick, which checks the device and permissions, marks the row, hands the
 * destination over and either loads the navigation scene or notifies the one already running. Init
 * must run before a search, since it fetches the view model that supplies the spots.
 */
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The destination search: the park's spots whose names hold the typed word, nearest first, each row starting the
/// walking navigation to its spot.
/// </summary>
public class UISearch : UIGeneric, IScreenInit
{
    /// <summary>
    /// Reported to analytics in place of an empty word; the lookup itself still gets the empty
    /// string.
    /// </summary>
    public const string NoWord = "无";

    public InputField? inputText;
    public GameObject? cleanButton;
    public GameObject? grid;
    public GameObject? empty;

    ScenicView? mScenicView;
    /// <summary>
    /// Holds the rows created under grid, so that they can be destroyed before the next search and
    /// unmarked when another is chosen.
    /// </summary>
    readonly List<UISearchItem> mSearchItems = new();

    /// <summary>The rows now shown, nearest first.</summary>
    public IReadOnlyList<UISearchItem> Items => mSearchItems;

    /// <summary>
    /// Pairs a spot with its distance, computed once, so that sorting and the row's label use the
    /// same value.
    /// </summary>
    public sealed class ScenicDistanceInfo(ScenicInfo info, double distance)
    {
        public readonly ScenicInfo info = info;
        public readonly double distance = distance;
    }

    public void Init()
    {
        inputText?.OnValueChanged.AddListener(OnInputValueChanged);
        // The listener reacts to later changes, so the first call is made by hand to match the
        // clean button to the text already there.
        OnInputValueChanged(inputText?.Text ?? "");
        mScenicView = ViewModelContext.Instance?.GetViewModel<ScenicView>();
        CleanSearchItems();
        ShowEmptyUI(false);
        ARManager.Instance?.InitSearch(this);
    }

    string Word => inputText?.Text ?? "";

    public void OnInputValueChanged(string value) => cleanButton?.SetActive(!string.IsNullOrEmpty(value));

    public void OnCleanButtonClick()
    {
        // Empties the word alone; the rows on show stay until the next search.
        if (inputText != null) inputText.Text = "";
    }

    public void OnBackButtonClick() => OnClose();

    public void OnSearchButtonClick()
    {
        var hub = ARManager.Instance;
        if (hub == null) return;
        hub.GetCurrentLocation(fix =>
        {
            // The fix may arrive after the dialog was closed.
            if (this == null || fix == null) return;
            Search(fix);
        });
    }

    /// <summary>
    /// The word is read when the location arrives, so edits made while waiting count. Without a
    /// view model the search ends as one with no results.
    /// </summary>
    void Search(Location fix)
    {
        CleanSearchItems();
        var word = Word;
        var results = mScenicView?.GetScenicInfoListByWord(word) ?? new List<ScenicInfo>();
        // The last argument flags an empty result: "是" for no matches, "否" for one or more.
        GrowingManager.Instance?.SearchTripEvent(WordForEvent(word), results.Count, results.Count > 0 ? "否" : "是");
        if (results.Count == 0)
        {
            ShowEmptyUI(true);
            return;
        }
        ShowEmptyUI(false);
        CreateItems(results, fix);
    }

    static string WordForEvent(string word) => string.IsNullOrEmpty(word) ? NoWord : word;

    public void ShowEmptyUI(bool b) => empty?.SetActive(b);

    public void CleanSearchItems()
    {
        foreach (var item in mSearchItems)
            if (item != null) Destroy(item.GameObject);
        mSearchItems.Clear();
    }

    /// <summary>
    /// Adds to the rows already there, so the caller clears them first. The sort is stable, and a
    /// spot without a position counts as 0 metres and comes before the rest. Indexes start at 1.
    /// </summary>
    public void CreateItems(IEnumerable<ScenicInfo> items, Location currentLocation)
    {
        var sorted = items.Select(i => new ScenicDistanceInfo(i, DistanceTo(currentLocation, i.loc)))
            .OrderBy(d => d.distance).ToList();
        for (int i = 0; i < sorted.Count; i++) CreateItem(sorted[i], i + 1);
    }

    /// <summary>Metres from the fix to a server position ([longitude, latitude], GCJ-02); 0 without one.</summary>
    public static double DistanceTo(Location fix, double[]? loc)
        => loc is { Length: >= 2 } ? LocationManager.HaversineDistance(fix, LocationManager.GcjToWgs(loc[1], loc[0])) : 0;

    public void CreateItem(ScenicDistanceInfo item, int index)
    {
        if (grid == null) return;
        var row = UIManager.Instance?.AddChild(UIName.UI_Sreach_Item, grid)?.GetComponent<UISearchItem>();
        if (row == null) return;
        mSearchItems.Add(row);
        row.Init(item.info.name ?? "", item.distance, () => OnItemClick(row, item.info, index));
    }

    void OnItemClick(UISearchItem row, ScenicInfo info, int index)
    {
        // Reported ahead of the checks, so a tap that is then refused still counts as a click.
        GrowingManager.Instance?.SearchResultClickEvent(WordForEvent(Word), info.name ?? "", index);
        if (!GuideDialogs.PassAr()) return;
        // The first refusal ends the chain: without the camera permission, location is not asked
        // about.
        if (!GuideDialogs.PassPermission(PermissionType.Camera) || !GuideDialogs.PassPermission(PermissionType.Location)) return;

        foreach (var item in mSearchItems)
            if (item != null && item.background != null) item.background.Color = new Color(1, 1, 1, 0.01f);
        if (row.background != null) row.background.Color = new Color(1, 1, 1, 1);

        var hub = ARManager.Instance;
        // A scene that is neither active nor available ends here, before any navigation state has
        // changed.
        if (Game.Current.Scenes.ActiveScene.Name != Config.SCENE_ARNAVIGATE && !GuideScreens.HasScene(Config.SCENE_ARNAVIGATE))
        {
            GuideScreens.ComingSoon(Config.SCENE_ARNAVIGATE);
            return;
        }
        // The destination is handed over before the scene loads or the notification goes out, so
        // it is set by the time either takes effect.
        ARNavigateManager.Instance?.SelectDestination(info);
        hub?.SetNavigateState(ARManager.ARNavigateState.Search);
        hub?.SwitchARNavigateState(false);
        hub?.RefreshNavigateStatus(true);
        if (Game.Current.Scenes.ActiveScene.Name != Config.SCENE_ARNAVIGATE)
        {
            Game.Current.Scenes.LoadScene(Config.SCENE_ARNAVIGATE);
            GrowingManager.Instance?.PageClickEvent("搜索", "AR导览");
        }
        else
        {
            ViewModelContext.Bus?.Notification<NavigateDestinationDidSelect>().Broadcast();
        }
    }
}
