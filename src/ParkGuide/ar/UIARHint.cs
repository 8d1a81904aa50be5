using Engine.UI;

namespace ParkGuide;

/// <summary>A one-button notice of the photo scenes (a refused camera or microphone).</summary>
public sealed class UIARHint : UIGeneric
{
    public Text? text_title;
    public Text? text_content;
    Action? mOnOkButtonClick;

    public void Init(string title, string content, Action? onClick)
    {
        if (text_title != null) text_title.Value = title;
        if (text_content != null) text_content.Value = content;
        mOnOkButtonClick = onClick;
    }

    public void OnOkButtonClick()
    {
        OnClose();
        mOnOkButtonClick?.Invoke();
    }
}
