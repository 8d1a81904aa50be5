using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A row naming a scenic spot; its button opens the spot's introduction.</summary>
public class UIIntroduceItem : Component
{
    public Text? title;
    public Image? picture;
    public ScenicInfo? data;

    public void Init(ScenicInfo info)
    {
        data = info;
        if (title != null) title.Value = info?.name ?? "";
    }

    public void OnClickDetail()
    {
        if (data == null) return;
        UIManager.Instance?.OpenDialog<UIIntroduceDetail>(UIName.UI_Introduce_Detail)?.Init(data);
    }
}
