/*
 * Shows one spot's name and introduction in a dialog; the opener calls Init, which starts the
 * enter tween and writes missing texts as empty.
 */
using Engine.UI;

namespace ParkGuide;

/// <summary>A scenic spot's name and introduction.</summary>
public class UIIntroduceDetail : UIGeneric
{
    public Text? title, introduceDetail;
    public Image? picture;

    public void Init(ScenicInfo data)
    {
        PlayEnterTween();
        if (title != null) title.Value = data?.name ?? "";
        if (introduceDetail != null) introduceDetail.Value = data?.introduce.NoBreak() ?? "";
    }

    public void OnCloseButtonClick() => OnClose();
}
