using Engine.UI;

namespace ParkGuide;

/// <summary>The error dialog: one button that closes this dialog and then answers.</summary>
public sealed class UIErrorHint : UIGeneric
{
    public Text? text_title, text_content, text_button_desc;
    Action? mCB;

    public void Init(string title, string content, string desc, Action? cb)
    {
        if (text_title != null) text_title.Value = title ?? "";
        if (text_content != null) text_content.Value = content ?? "";
        if (text_button_desc != null) text_button_desc.Value = desc ?? "";
        mCB = cb;
    }

    public void OnButtonClick()
    {
        CloseSelf();
        mCB?.Invoke();
    }
}
