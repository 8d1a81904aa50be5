using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The common dialog: one answer button and an optional close button; it sits on the screen stack. Both buttons close
/// this dialog, wherever it stands in the stack, never a screen opened over it.
/// </summary>
public sealed class UICommonHint : UIGeneric
{
    public Text? text_title, text_content, text_button_desc;
    public Button? button_close;
    Action? mOnCallback;

    public void Init(string title, string content, string desc, bool showCloseButton, Action? cb)
    {
        if (text_title != null) text_title.Value = title ?? "";
        if (text_content != null) text_content.Value = content ?? "";
        if (text_button_desc != null) text_button_desc.Value = desc ?? "";
        button_close?.GameObject.SetActive(showCloseButton);
        mOnCallback = cb;
    }

    public void OnOkButtonClick()
    {
        CloseSelf();
        var cb = mOnCallback;
        mOnCallback = null;
        cb?.Invoke();
    }

    public void OnCloseButtonClick() => CloseSelf();
}
