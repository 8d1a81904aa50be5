using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A stop of a route: its name, text and picture, the arrow to the next stop, and a button that walks there.</summary>
public class UIRecommendLineDetailItem : Component
{
    public const float MinHeight = 170;

    public Image? image_cover;
    public Text? text_title, text_desc;
    public GameObject? arrow;
    /// <summary>The navigation button, hidden for a stop whose place the guide does not know.</summary>
    public GameObject? button_mark;
    public Action? mCB;

    /// <param name="last">the day's last stop, which has no arrow</param>
    public void Init(RecommedLineDetailItem item, bool last, Action cb)
    {
        mCB = cb;
        if (text_title != null) text_title.Value = item.name.NoBreak();
        if (text_desc != null) text_desc.Value = item.introduce.NoBreak();
        arrow?.SetActive(!last);
        var place = ViewModelContext.Instance?.GetViewModel<ScenicView>()?.GetScenicInfo(item.scenic_id);
        if (place == null)
        {
            Brindo.Logger.Error("route stop {0} names no known place: shown without navigation", item.name ?? "");
            button_mark?.SetActive(false);
        }
        else if (image_cover != null && !string.IsNullOrEmpty(place.cover)) GuidePictures.Load(image_cover, place.cover, hideFirst: false, owner: this);
        Fit();
    }

    /// <summary>The row grows with a long text.</summary>
    void Fit()
    {
        if (text_desc == null) return;
        var rt = text_desc.RectTransform!;
        float h = text_desc.PreferredHeight;
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
        var row = RectTransform!;
        row.SizeDelta = new Vector2(row.SizeDelta.X, MathF.Max(MinHeight, h + 120));
    }

    public void OnMarkButtonClick()
    {
        if (!GuideDialogs.PassLogin()) return;
        mCB?.Invoke();
    }
}
