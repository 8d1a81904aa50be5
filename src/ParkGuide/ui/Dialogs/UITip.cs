using Engine.UI;

namespace ParkGuide;

/// <summary>The tip dialog: a title, a text and a confirming caption; its buttons are wired where it is built.</summary>
public sealed class UITip : UIGeneric
{
    public Text? txt_title, txt_content, txt_define;
    public Button? btn_close, btn_define;

    public void Init(string title, string content, string define)
    {
        if (txt_title != null) txt_title.Value = title ?? "";
        if (txt_content != null) txt_content.Value = content ?? "";
        if (txt_define != null) txt_define.Value = define ?? "";
    }
}
