using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The current activities as a carousel of cards, one page each, with a dot per page. A released carousel settles
/// on the nearest page. No activity: the "暂无活动" notice, whose button closes the screen.
/// </summary>
public class UIActivity : UIGeneric, IScreenInit
{
    public const string NoneText = "暂无活动";
    const float SettleRate = 12f;

    /// <summary>The horizontally scrolled container of the cards.</summary>
    public GameObject? grid;
    public GameObject? grid_page;
    public ScrollRect? scroll;
    /// <summary>The width of one page, in the container's units.</summary>
    public float bound = 750;
    public readonly List<UIActivityPage> mPageList = new();

    public virtual void Init()
    {
        var activities = ViewModelContext.Instance?.GetViewModel<ScenicView>()?.GetActivityInfoList() ?? new();
        if (activities.Count == 0)
        {
            UIManager.Instance?.ShowCommonDialog(GuideTexts.Title, NoneText, ARManager.NoticeButton, false, CloseSelf);
            return;
        }
        var sorted = activities.OrderBy(a => a.index).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            if (grid != null) UIManager.Instance?.AddChild(UIName.UI_Activity_Item, grid)?.GetComponent<UIActivityItem>()?.Init(sorted[i], CloseSelf);
            var dot = grid_page == null ? null : UIManager.Instance?.AddChild(UIName.UI_Activity_Page, grid_page)?.GetComponent<UIActivityPage>();
            if (dot == null) continue;
            dot.mIndex = i;
            mPageList.Add(dot);
        }
        SelectPage(0);
        GrowingManager.Instance?.PageViewEvent("图文展示", "活动页", "首页/图文展示/活动页");
    }

    protected override void Update()
    {
        SelectPage(CalculateIndex());
        Settle();
    }

    /// <summary>The page the carousel stands at: its offset over a page's width, to the nearest whole page (a half to the even one).</summary>
    public int CalculateIndex()
    {
        if (grid?.RectTransform == null || bound <= 0) return 0;
        return (int)Math.Round(MathF.Abs(grid.RectTransform.AnchoredPosition.X) / bound, MidpointRounding.ToEven);
    }

    public void SelectPage(int index)
    {
        foreach (var page in mPageList)
        {
            if (page != null) page.Select(index);
        }
    }

    /// <summary>Once the visitor lets go and the throw has slowed, the carousel glides onto its page.</summary>
    void Settle()
    {
        var rt = grid?.RectTransform;
        if (rt == null || scroll == null || scroll.IsDragging || mPageList.Count == 0) return;
        if (MathF.Abs(scroll.Velocity.X) > bound) return;
        scroll.StopMovement();
        int page = Math.Clamp(CalculateIndex(), 0, mPageList.Count - 1);
        float target = -page * bound;
        var at = rt.AnchoredPosition;
        float x = at.X + (target - at.X) * MathF.Min(1f, SettleRate * Time.DeltaTime);
        if (MathF.Abs(target - x) < 0.5f) x = target;
        rt.AnchoredPosition = new Vector2(x, at.Y);
    }

    public void OnCloseButtonClick() => OnClose();
}
