/*
 * Requests the route list when the screen opens and builds the cards from the notification, not
 * from the request's own result. OnNotify reads the routes from ScenicView, and OnDestroy ends the
 * subscription made in Init.
 */
using Engine;

namespace ParkGuide;

/// <summary>The recommended routes: a card per route, added each time the route list arrives while it is open.</summary>
public class UIRecommendLine : UIGeneric, IScreenInit, INotificationHandler<RecommendLineDidUpdate>
{
    /// <summary>Holds the route cards.</summary>
    public GameObject? grid;

    SubjectAggregation? mBus;

    public virtual void Init()
    {
        // Kept so that OnDestroy unsubscribes from the same bus. Subscribing before the request
        // means that even an immediate answer is heard.
        mBus = ViewModelContext.Bus;
        mBus?.Subscribe<RecommendLineDidUpdate>(this);
        HttpHelper.GetRecommedLineInfo();
        ARManager.Instance?.InitRecommendLine(this);
        GrowingManager.Instance?.PageViewEvent("图文展示", "线路推荐页", "首页/图文展示/线路推荐页");
    }

    public void OnNotify(RecommendLineDidUpdate message)
    {
        var routes = ViewModelContext.Instance?.GetViewModel<ScenicView>()?.GetRecommedLineInfoList();
        if (routes == null || grid == null) return;
        foreach (var route in routes)
        {
            if (route == null) continue;
            UIManager.Instance?.AddChild(UIName.UI_Recommend_Line_Item, grid)?.GetComponent<UIRecommendLineItem>()?.Init(route);
        }
    }

    public void OnCloseButtonClick() => OnClose();

    protected override void OnDestroy()
    {
        mBus?.Unsubscribe<RecommendLineDidUpdate>(this);
        base.OnDestroy();
    }
}
