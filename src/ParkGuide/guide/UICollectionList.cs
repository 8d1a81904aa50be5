using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// A list screen of the collection book: one card per entry, in the view model's order, on a panel that slides up
/// over the cover and back down when the visitor leaves. It is filled once, when opened.
/// </summary>
public abstract class UICollectionList<TItem> : UIGeneric where TItem : class
{
    public const float SlideSeconds = 0.5f;
    public static readonly System.Numerics.Vector2 Hidden = new(0, -2000);
    public static readonly System.Numerics.Vector2 Shown = new(0, -180);

    /// <summary>Holds the cards.</summary>
    public GameObject? grid;
    /// <summary>The sliding panel.</summary>
    public RectTransform? panel;
    /// <summary>Shown when the book has no entries yet.</summary>
    public GameObject? empty;
    public Text? text_count;
    public UISecret? mUISecret;
    public List<TItem> mItems = new();

    Tween? mSlide;

    protected abstract string ItemResource { get; }
    protected abstract List<TItem> Entries();
    protected abstract BookEntry Read(TItem item);
    protected abstract void SendPageView();

    public void Init(UISecret uisecret)
    {
        mUISecret = uisecret;
        mItems = Entries();
        CreatItems();
        PlayEnterAnimation();
        SendPageView();
    }

    public void CreatItems()
    {
        for (int i = 0; i < mItems.Count; i++) CreatItem(mItems[i], mItems.Count, i + 1);
        empty?.SetActive(mItems.Count == 0);
        if (text_count != null) text_count.Value = UISecret.CountText(mItems.Select(Read));
    }

    public void CreatItem(TItem item, int total, int index)
    {
        if (grid == null) return;
        var template = AssetManager.Instance?.LoadUI(ItemResource);
        if (template == null)
        {
            Brindo.Logger.Error("no card resource " + ItemResource);
            return;
        }
        var card = template.Instantiate(grid.Transform).GetComponent<UICollectionItem<TItem>>();
        card?.Init(item, total, index);
    }

    public void PlayEnterAnimation() => Slide(Hidden, Shown, null);

    public void PlayExitAnimation() => Slide(Shown, Hidden, OnExitComplete);

    public void OnExitComplete() => OnClose();

    public void OnBackButtonClick()
    {
        mUISecret?.SwitchStatus(true);
        PlayExitAnimation();
    }

    void Slide(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Action? done)
    {
        if (panel == null)
        {
            done?.Invoke();
            return;
        }
        mSlide?.Kill();
        panel.OffsetMax = from;
        mSlide = panel.TweenOffsetMax(to, SlideSeconds);
        if (done != null) mSlide.OnComplete(() => { if (this != null) done(); });
    }
}
