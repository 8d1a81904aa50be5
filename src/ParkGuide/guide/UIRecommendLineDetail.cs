/*
 * Builds a route's page: Init writes the name and abstract, CreateDays adds the day titles and
 * stop rows to the grid, and FitAbstract sizes the abstract's group. Each stop row receives a
 * callback that starts navigation to its place, looked up by scenic_id.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A route's name, abstract and its days, each day's title followed by its stops.</summary>
public class UIRecommendLineDetail : UIGeneric
{
    /// <summary>Holds the abstract, the day titles and the stops.</summary>
    public GameObject? grid;
    public Text? text_title, text_detail;
    public GameObject? group_detail;

    public void Init(RecommedLineInfo info)
    {
        if (text_title != null) text_title.Value = info.name ?? "";
        if (string.IsNullOrEmpty(info.abbr)) group_detail?.SetActive(false);
        else if (text_detail != null) text_detail.Value = info.abbr.NoBreak();
        ARManager.Instance?.InitRecommendLineDetail(this);
        CreateDays(info);
        FitAbstract();
    }

    void CreateDays(RecommedLineInfo info)
    {
        var days = info.plan_sets;
        if (days == null)
        {
            // A route without days still shows its name and abstract, since Init goes on to
            // FitAbstract.
            Brindo.Logger.Error("route {0} has no days", info.name ?? "");
            return;
        }
        // A one-day route lists its stops without a day title.
        bool titled = days.Length != 1;
        foreach (var day in days)
        {
            if (day == null) continue;
            // The day's index counts from 0 and the title from 1, so index 0 becomes "第一天".
            if (titled) Add<UIRecommendLineDetailTitleItem>(UIName.UI_Recommend_Line_Detail_Title_Item)?.Init(day.index + 1);
            var stops = day.plans ?? [];
            for (int i = 0; i < stops.Length; i++)
            {
                var stop = stops[i];
                if (stop == null) continue;
                var place = ViewModelContext.Instance?.GetViewModel<ScenicView>()?.GetScenicInfo(stop.scenic_id);
                // An unknown place gives a callback that does nothing, and the row hides its
                // navigation button in that case.
                Add<UIRecommendLineDetailItem>(UIName.UI_Recommend_Line_Detail_Item)?.Init(stop, i == stops.Length - 1,
                    () => { if (place != null) GuideNavigation.NavigateSignedIn(place, GuideNavigation.AreaRoute); });
            }
        }
    }

    T? Add<T>(string resource) where T : class
        => grid == null ? null : UIManager.Instance?.AddChild(resource, grid)?.GetComponent<T>();

    void FitAbstract()
    {
        // Init switches the group off when the abstract is empty, and then there is nothing to
        // size.
        if (text_detail == null || group_detail == null || !group_detail.ActiveSelf) return;
        float h = text_detail.PreferredHeight;
        var rt = text_detail.RectTransform!;
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
        var group = group_detail.RectTransform!;
        // An abstract 100 high gives a group of 160.
        group.SizeDelta = new Vector2(group.SizeDelta.X, h + 60);
    }

    public void OnBackButtonClick() => OnClose();
}
