/*
 * Stores what home pages and route lists bring and answers queries on it. A home page goes into
 * mHomePageData, mPScenic and the id dictionary, then ScenicDidUpdate is published; a route list
 * goes into mRecommendLineList, then RecommendLineDidUpdate is published. The list queries filter
 * the latest page only, while GetScenicInfo also finds records from earlier pages.
 */
using Brindo;

namespace ParkGuide;

/// <summary>
/// The scenic catalogue: every scenic record ever received by id, the latest home page with its subsets by role,
/// the word search and the recommended routes.
/// </summary>
public sealed class ScenicView : ViewModel
{
    public const int SHOW_TYPE_NAVIGABLE = 0;
    public const int SHOW_TYPE_ACTIVITY = 1;
    public const int SHOW_TYPE_GARDEN = 2;
    public const int SHOW_TYPE_PORTAL = 3;

    HomePageData mHomePageData = new();
    ScenicInfo mPScenic = new();
    readonly Dictionary<string, ScenicInfo> mScenics = new(StringComparer.Ordinal);
    readonly List<RecommedLineInfo> mRecommendLineList = new();

    public void UpdateModel(HomePageModel? model)
    {
        var data = model?.data;
        if (data == null)
        {
            Logger.Error("HomePageModel without data: nothing stored");
            return;
        }
        mHomePageData = data;
        mPScenic = data.scenic ?? new ScenicInfo();
        // A page without a scenic list has already replaced the page and the park record, but
        // publishes nothing; an empty list does publish.
        if (data.scenics == null) return;
        foreach (var scenic in data.scenics)
        {
            // Left out of the lookup by id only: the record stays in mHomePageData, so the list
            // queries still return it.
            if (string.IsNullOrEmpty(scenic.id))
            {
                Logger.Error("skipped a scenic record without an id: " + scenic.name);
                continue;
            }
            // The last record with an id wins, and ids missing from a newer page stay, as the
            // dictionary is never cleared.
            mScenics[scenic.id] = scenic;
        }
        Publish<ScenicDidUpdate, ScenicView>(this);
    }

    public void UpdateModel(RecommedLineModel? model)
    {
        // Cleared before the check, so a missing or empty list drops the old routes without a
        // message.
        mRecommendLineList.Clear();
        var list = model?.data?.route_plan_list;
        if (list == null || list.Length == 0) return;
        mRecommendLineList.AddRange(list);
        Publish<RecommendLineDidUpdate, ScenicView>(this);
    }

    /// <summary>The park's own record.</summary>
    public ScenicInfo GetVopInfo() => mPScenic;

    /// <summary>The latest home page's scenic list as it came.</summary>
    public ScenicInfo[]? GetScenicsInfo() => mHomePageData.scenics;

    public ScenicInfo? GetScenicInfo(string? id) => id != null && mScenics.TryGetValue(id, out var s) ? s : null;

    public List<ScenicInfo> GetNavigateScenics() => Where(s => s.show_type == SHOW_TYPE_NAVIGABLE);

    /// <summary>
    /// Unlike the other role queries this also needs status 1: an activity with status 0 is left
    /// out.
    /// </summary>
    public List<ScenicInfo> GetActivityInfoList() => Where(s => s.show_type == SHOW_TYPE_ACTIVITY && s.status == 1);

    /// <summary>The gardens on the map.</summary>
    public List<ScenicInfo> GetScenics() => Where(s => s.show_type == SHOW_TYPE_GARDEN);

    public List<ScenicInfo> GetPortals() => Where(s => s.show_type == SHOW_TYPE_PORTAL);

    public ScenicInfo? GetPortalInfo() => mHomePageData.scenics?.FirstOrDefault(s => s.show_type == SHOW_TYPE_PORTAL);

    /// <summary>Records other than gardens and portals whose name holds the word (exact, case-sensitive).</summary>
    public List<ScenicInfo> GetScenicInfoListByWord(string? word)
        => word == null ? new List<ScenicInfo>()
            : Where(s => s.show_type != SHOW_TYPE_GARDEN && s.show_type != SHOW_TYPE_PORTAL && s.name != null && s.name.Contains(word, StringComparison.Ordinal));

    /// <summary>
    /// Hands out the live list, not a copy: the next route update clears and refills it for whoever
    /// holds it.
    /// </summary>
    public List<RecommedLineInfo> GetRecommedLineInfoList() => mRecommendLineList;

    public List<RecommedLineDetailItem> GetRecommendLineDetail(RecommedLineInfo info) => new();

    /// <summary>
    /// Builds a new list in page order, empty when the page has no scenics; the records in it are
    /// shared.
    /// </summary>
    List<ScenicInfo> Where(Func<ScenicInfo, bool> keep)
        => mHomePageData.scenics == null ? new List<ScenicInfo>() : mHomePageData.scenics.Where(keep).ToList();
}
