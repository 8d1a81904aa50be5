/*
 * Shows one hint dialog again and again with new texts and answers. Both Init overloads go through
 * Setup, which rewires the buttons, and each click ends in Answer, which runs the callbacks and
 * hides the dialog.
 */
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>The reusable hint dialog with one or two answer buttons and an optional close button.</summary>
public sealed class UIHint : UIGeneric
{
    public Text? txt_title, txt_content, txt_left, txt_right;
    public Button? btn_left, btn_right, btn_close;

    public void Init(string title, string content, Action? leftcb, string lefttxt, Action? closecb)
        => Setup(title, content, leftcb, lefttxt, null, null, closecb);

    public void Init(string title, string content, Action? leftcb, string lefttxt, Action? rightcb, string righttxt, Action? closecb)
        => Setup(title, content, leftcb, lefttxt, rightcb, righttxt, closecb);

    void Setup(string title, string content, Action? leftcb, string lefttxt, Action? rightcb, string? righttxt, Action? closecb)
    {
        UISounds.PlayEffect(UISounds.HintPop);
        if (txt_title != null) txt_title.Value = title ?? "";
        if (txt_content != null) txt_content.Value = content ?? "";
        // The caption decides, not the callback: a null righttxt hides the right button, while an
        // empty one still shows it.
        bool twoButtons = righttxt != null;
        btn_left?.GameObject.SetActive(true);
        btn_right?.GameObject.SetActive(twoButtons);
        if (txt_left != null) txt_left.Value = lefttxt ?? "";
        if (txt_right != null) txt_right.Value = righttxt ?? "";

        // The dialog is reused: only the latest answers may stay wired.
        btn_left?.OnClick.RemoveAllListeners();
        btn_right?.OnClick.RemoveAllListeners();
        btn_close?.OnClick.RemoveAllListeners();
        btn_left?.AddClick(() => Answer(leftcb, closecb));
        if (twoButtons) btn_right?.AddClick(() => Answer(rightcb, closecb));
        // Without a close callback there is no close button, and the user has to pick an answer.
        btn_close?.GameObject.SetActive(closecb != null);
        if (closecb != null) btn_close?.AddClick(() => Answer(null, closecb));
    }

    /// <summary>
    /// The close callback runs after an answer too, not only for the close button, so it suits
    /// clean-up common to all ways out.
    /// </summary>
    void Answer(Action? answer, Action? closecb)
    {
        answer?.Invoke();
        closecb?.Invoke();
        HideSelfTween();
    }
}
