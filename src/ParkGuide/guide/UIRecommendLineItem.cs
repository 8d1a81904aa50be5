/*
 * Shows one route as a card and keeps the route, so that a tap can hand it to the detail dialog;
 * before Init has stored one, a tap does nothing.
 */
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A route's card: its cover and name; a tap opens its days and stops.</summary>
public class UIRecommendLineItem : Component
{
    public Image? image_cover;
    public Text? text_title;
    public RecommedLineInfo? mRecommedLineInfo;

    public void Init(RecommedLineInfo info)
    {
        mRecommedLineInfo = info;
        // The name's size comes from the rich-text tag around it.
        if (text_title != null) text_title.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "<size=40>{0}</size>", info.name ?? "");
        if (image_cover != null) GuidePictures.Load(image_cover, info.cover, hideFirst: true, owner: this);
    }

    public void OnCoverButtonClick()
    {
        if (mRecommedLineInfo == null) return;
        UIManager.Instance?.OpenDialog<UIRecommendLineDetail>(UIName.UI_Recommend_Line_Detail)?.Init(mRecommedLineInfo);
    }
}
