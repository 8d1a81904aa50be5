/*
 * Builds the generic dialogs in code: Register ties each resource name to a builder that fills the
 * root object it is handed. The builders add the screen component, create the parts and store them
 * in the component's fields. DialogFrame and Content supply the shared look, and AnswerDialog
 * combines them for the common and error dialogs. Texts mostly start empty, because each dialog's
 * Init fills them when it is opened.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The screen resources of the generic dialogs, built in code in the app's painted-paper style.</summary>
public static class DialogResources
{
    public static void Register(ResourceRegistry r)
    {
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Hint, BuildHint, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Tip, BuildTip, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_COMMON_HINT, BuildCommon, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_ERROR_HINT, BuildError, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Commingsoon, BuildComingSoon, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_TweenAlpha, BuildTweenAlpha, ui: true);
    }

    /// <summary>A dimmed backdrop, a panel named "bg" that scales in and out, and the panel's title.</summary>
    static GameObject DialogFrame(GameObject root, Vector2 panelSize, out Text title, string titleName)
    {
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "bg", panelSize);
        // The caption here is only a default, which the dialog's Init replaces. On a 600 wide
        // panel the title is 460 wide, leaving 70 on each side.
        title = Label(panel.Transform, titleName, "提示", UIStyle.TitleSize, Top, new Vector2(panelSize.X - 140, 70), new Vector2(0, -52));
        title.FontStyle = FontStyle.Bold;
        var rule = Node(panel.Transform, "rule");
        rule.RectTransform!.Place(Top, new Vector2(panelSize.X - 120, 3), new Vector2(0, -96));
        rule.AddComponent<Image>().Color = UIStyle.PaperEdge.WithAlpha(0.35f);
        return panel;
    }

    static Text Content(GameObject panel, string name, Vector2 panelSize)
    {
        // The 260 taken off the height leaves room for the title above and the buttons below: a
        // 440 high panel gets a 180 high text, a 420 high one 160.
        var t = Label(panel.Transform, name, "", UIStyle.BodySize, Middle, new Vector2(panelSize.X - 100, panelSize.Y - 260), new Vector2(0, 10));
        t.LineSpacing = 1.15f;
        return t;
    }

    static void BuildHint(GameObject root)
    {
        var size = new Vector2(600, 440);
        var hint = Screen<UIHint>(root);
        var panel = DialogFrame(root, size, out hint.txt_title, "txt_title");
        hint.bg = panel;
        hint.txt_content = Content(panel, "txt_content", size);
        // The button centres are 260 apart and each button is 220 wide, which leaves a gap of 40
        // between them.
        var left = Button(panel.Transform, "btn_left", "", Bottom, new Vector2(220, UIStyle.ButtonHeight), new Vector2(-130, 70), ButtonKind.Quiet, "txt_left");
        var right = Button(panel.Transform, "btn_right", "", Bottom, new Vector2(220, UIStyle.ButtonHeight), new Vector2(130, 70), ButtonKind.Primary, "txt_right");
        // No click listeners are added here, because UIHint wires its buttons anew at every Init
        // and removes the earlier ones.
        hint.btn_left = left;
        hint.btn_right = right;
        hint.txt_left = left.GetComponentInChildren<Text>();
        hint.txt_right = right.GetComponentInChildren<Text>();
        hint.btn_close = CloseButton(panel.Transform);
        // A lone left button sits in the middle.
        left.GameObject.AddComponent<CentreWhenAlone>().Partner = right.GameObject;
    }

    static void BuildTip(GameObject root)
    {
        var size = new Vector2(600, 440);
        var tip = Screen<UITip>(root);
        var panel = DialogFrame(root, size, out tip.txt_title, "txt_title");
        tip.bg = panel;
        tip.txt_content = Content(panel, "txt_content", size);
        tip.btn_define = Button(panel.Transform, "btn_define", "", Bottom, new Vector2(260, UIStyle.ButtonHeight), new Vector2(0, 70), ButtonKind.Primary, "txt_define");
        tip.txt_define = tip.btn_define.GetComponentInChildren<Text>();
        tip.btn_close = CloseButton(panel.Transform);
        // Wired once at build time, since UITip.Init only changes texts; adding listeners on each
        // opening would pile them up.
        tip.btn_define.OnClick.AddListener(tip.HideSelfTween);
        tip.btn_close.OnClick.AddListener(tip.HideSelfTween);
    }

    static void BuildCommon(GameObject root)
    {
        var dialog = Screen<UICommonHint>(root);
        // The dialog's fields are passed as out arguments, so the labels made in the shared frame
        // land directly in them.
        var ok = AnswerDialog(root, dialog, out dialog.text_title, out dialog.text_content, out dialog.text_button_desc);
        ok.OnClick.AddListener(dialog.OnOkButtonClick);
        // Relies on AnswerDialog having set bg, so it must come after that call.
        dialog.button_close = CloseButton(dialog.bg!.Transform, "button_close");
        dialog.button_close.OnClick.AddListener(dialog.OnCloseButtonClick);
    }

    /// <summary>
    /// Has no close button, so the answer button is the one control wired here.
    /// </summary>
    static void BuildError(GameObject root)
    {
        var dialog = Screen<UIErrorHint>(root);
        var ok = AnswerDialog(root, dialog, out dialog.text_title, out dialog.text_content, out dialog.text_button_desc);
        dialog.text_title.Color = UIStyle.Seal;
        ok.OnClick.AddListener(dialog.OnButtonClick);
    }

    /// <summary>The common and error dialogs' shared frame: title, content and one answer button named "button".</summary>
    static Button AnswerDialog(GameObject root, UIGeneric dialog, out Text title, out Text content, out Text buttonText)
    {
        var size = new Vector2(600, 420);
        var panel = DialogFrame(root, size, out title, "text_title");
        dialog.bg = panel;
        content = Content(panel, "text_content", size);
        var ok = Button(panel.Transform, "button", "", Bottom, new Vector2(280, UIStyle.ButtonHeight), new Vector2(0, 70), ButtonKind.Primary, "text_button_desc");
        buttonText = ok.GetComponentInChildren<Text>()!;
        return ok;
    }

    static void BuildComingSoon(GameObject root)
    {
        var notice = root.AddComponent<UICommingsoon>();
        root.RectTransform!.Stretch();
        var banner = Node(root.Transform, "image");
        banner.RectTransform!.Place(Middle, new Vector2(520, 120));
        var img = banner.AddComponent<Image>();
        img.Sprite = ShapeTextures.RoundedRect(96, 96, 40, Color.White);
        img.Type = ImageType.Sliced;
        // Starts transparent because UICommingsoon.Init tweens the alpha up from the colour it
        // finds; the ink tint itself stays.
        img.Color = UIStyle.Ink.WithAlpha(0f);
        // The banner ignores pointer hits, so it does not block the screen beneath while it
        // passes.
        img.RaycastTarget = false;
        var caption = FillLabel(banner.Transform, "txt", "功能即将开放，敬请期待", UIStyle.BodySize, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        // The notice tweens only the image's colour; this component copies the alpha to the
        // caption so that the text fades with it.
        var follow = banner.AddComponent<CaptionFollowsImage>();
        follow.Source = img;
        follow.Caption = caption;
        notice.image = img;
    }

    static void BuildTweenAlpha(GameObject root)
    {
        var fade = root.AddComponent<TweenAlpha>();
        root.RectTransform!.Stretch();
        var img = Fill(root.Transform, "img_tween", Color.Black.WithAlpha(0f));
        // Hidden until TweenAlpha.Fade switches it on, so the full-screen image covers nothing
        // before Init is called.
        img.GameObject.SetActive(false);
        fade.img_tween = img;
    }
}
