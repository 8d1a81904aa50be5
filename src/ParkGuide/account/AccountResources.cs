/*
 * Builds the login, start, profile and settings screens in code and hands them to the resource
 * registry. Register is the entry point: it stores a builder method under each screen's path. A
 * builder receives the root object, puts the screen's component on it through Screen, lays out the
 * children and stores the ones the screen works with in that component's fields. Buttons are wired
 * to methods of that same component, so the builders hold layout and wiring while the behaviour
 * stays in the screen classes. Dialog, Field and SwitchRow are the pieces the builders share.
 * Siblings are added from back to front, so reordering the calls can change what covers what.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The screen resources of the account: login, start screen, profile and settings, built in code in the app's
/// painted-paper style, and the pictures of the settings switches.
/// </summary>
public static class AccountResources
{
    /// <summary>
    /// Passes the builders as methods and runs none of them here. The paths are a Config prefix
    /// plus a name constant, so code that loads a screen or a switch picture has to form the same
    /// path.
    /// </summary>
    public static void Register(ResourceRegistry r)
    {
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Login, BuildLogin, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Splash, BuildSplash, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_USER_CENTER, BuildUserCenter, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Settings, BuildSettings, ui: true);
        RegisterSwitch(r, UISettings.SpriteBgmOn, true);
        RegisterSwitch(r, UISettings.SpriteBgmOff, false);
        RegisterSwitch(r, UISettings.SpriteFxOn, true);
        RegisterSwitch(r, UISettings.SpriteFxOff, false);
    }

    /// <summary>
    /// Draws a picture only when the path is still free, so one registered earlier under the same
    /// name is kept. The corner radius 32 is half the height 64, which turns both ends into half
    /// circles; on is jade, off is soft ink at 60 % opacity.
    /// </summary>
    static void RegisterSwitch(ResourceRegistry r, string name, bool on)
    {
        var path = Config.PREFIX_SPRITE + name;
        if (!r.Contains(path)) r.Register(path, ShapeTextures.RoundedRect(120, 64, 32, on ? UIStyle.Jade : UIStyle.InkSoft.WithAlpha(0.6f)));
    }

    // ---- login ----

    static void BuildLogin(GameObject root)
    {
        // The component has to exist first, because the fields and listeners below are set on this
        // very instance.
        var login = Screen<UILogin>(root);
        Fill(root.Transform, "paper", UIStyle.Paper);

        // The emblem at the top: a glow, the park's seal and a yellow sun that turns upright when the screen opens.
        login.light = Node(root.Transform, "light");
        // Centred 260 below the top, clear of the subtitle (centred 452 down) and the form (its top edge 507 down).
        login.light.RectTransform!.Place(Top, new Vector2(420, 420), new Vector2(0, -50));
        var glow = login.light.AddComponent<Image>();
        glow.Sprite = ShapeTextures.Circle(128, Color.White);
        glow.Color = UIStyle.Gold.WithAlpha(0.25f);
        // The glow is decoration only and must not catch touches.
        glow.RaycastTarget = false;
        login.animGroup = Node(root.Transform, "animGroup");
        // The centre lies 110 + 150 = 260 down, the same as the glow's 50 + 210, so a change to
        // one offset or size needs a matching change to the other.
        login.animGroup.RectTransform!.Place(Top, new Vector2(300, 300), new Vector2(0, -110));
        login.yellow = Node(login.animGroup.Transform, "yellow");
        login.yellow.RectTransform!.Place(Middle, new Vector2(240, 240));
        var sun = login.yellow.AddComponent<Image>();
        sun.Sprite = ShapeTextures.RoundedRect(96, 96, 30, Color.White);
        sun.Type = ImageType.Sliced;
        sun.Color = UIStyle.Gold;
        sun.RaycastTarget = false;
        // The starting pose, 20 degrees off upright. The seal is a sibling of this node and not
        // its child, so it stays level while the sun turns.
        login.yellow.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, -20));
        var seal = Label(login.animGroup.Transform, "title", "Selvara园", 44, Middle, new Vector2(300, 120), default, TextAnchor.MiddleCenter, UIStyle.Seal);
        seal.FontStyle = FontStyle.Bold;
        Label(root.Transform, "subtitle", "Selvara园导览", UIStyle.TitleSize, Top, new Vector2(600, 60), new Vector2(0, -452), TextAnchor.MiddleCenter, UIStyle.InkSoft);

        var form = Panel(root.Transform, "form", new Vector2(640, 560), new Vector2(0, -120));
        // The field does not hold the entry to the form of a phone number: it takes standard text
        // of up to 20 characters.
        login.InputPhoneNum = Field(form.Transform, "InputPhoneNum", "请输入手机号码", new Vector2(0, 190), new Vector2(560, 96), ContentType.Standard, 20);
        // The limit comes from the screen's own constant, so field and screen agree on the code's
        // length. The row matches the 560 width of the phone field: this field covers -280 to 100,
        // the button beside it 110 to 280.
        login.InputTextCode = Field(form.Transform, "InputTextCode", "请输入验证码", new Vector2(-90, 70), new Vector2(380, 96), ContentType.Pin, UILogin.VERIFY_CODE_LENGTH);
        // The typed digits, large and spaced over the code field.
        login.InputTextCode.TextComponent!.Color = UIStyle.Ink.WithAlpha(0f);
        // The field's own text stays in place but fully transparent, otherwise the digits would
        // show twice. This label does not follow the field by itself; the screen has to fill it.
        login.vcode = FillLabel(login.InputTextCode.Transform, "vcode", "", 44, 0, TextAnchor.MiddleCenter, UIStyle.Ink);
        login.btnGet = Button(form.Transform, "btnGet", "获取验证码", Middle, new Vector2(170, 96), new Vector2(195, 70), ButtonKind.Secondary);
        login.btnGet.OnClick.AddListener(login.OnGetButtonClick);
        // Has the same size and offset as btnGet and is added after it, so it covers that button
        // while both are active. Move or resize the two together.
        login.btnLeftTime = Button(form.Transform, "btnLeftTime", "60秒后重发", Middle, new Vector2(170, 96), new Vector2(195, 70), ButtonKind.Quiet, "CodeText");
        login.btnLeftTime.GetComponentInChildren<Text>()!.FontSize = UIStyle.SmallSize;
        login.CodeText = login.btnLeftTime.GetComponentInChildren<Text>();
        // Shows the waiting time and takes no clicks.
        login.btnLeftTime.Interactable = false;

        var login_btn = Button(form.Transform, "btnLogin", "登录", Middle, new Vector2(560, UIStyle.ButtonHeight), new Vector2(0, -60));
        // Nothing here disables the button, so OnVCodeEnd can also run while the phone number or
        // the code is empty or incomplete.
        login_btn.OnClick.AddListener(login.OnVCodeEnd);

        // The consent: a tick box, its text and the privacy-policy link.
        var tick = Node(form.Transform, "btnSelect");
        // The consent row from left to right: the box covers -272 to -228, the text -220 to -20
        // and the link -10 to 170. A longer text needs the link moved along with it.
        tick.RectTransform!.Place(Middle, new Vector2(44, 44), new Vector2(-250, -170));
        var box = tick.AddComponent<Image>();
        box.Sprite = ShapeTextures.RoundedRectOutline(44, 44, 8, 3, Color.White);
        box.Color = UIStyle.PaperEdge;
        // Only the box toggles the consent; the text beside it has no listener.
        ClickButton(tick).OnClick.AddListener(login.OnProtocolSelect);
        login.go_select = Node(tick.Transform, "go_select");
        // An inset of 9 on each side leaves a mark of 44 - 18 = 26 inside the outlined box.
        login.go_select.RectTransform!.Stretch(9, 9, 9, 9);
        var mark = login.go_select.AddComponent<Image>();
        mark.Sprite = ShapeTextures.RoundedRect(24, 24, 4, Color.White);
        mark.Color = UIStyle.Seal;
        mark.RaycastTarget = false;
        Label(form.Transform, "consent", "我已阅读并同意", UIStyle.SmallSize, Middle, new Vector2(200, 44), new Vector2(-120, -170), TextAnchor.MiddleLeft);
        var link = Button(form.Transform, "btnProtocol", "《隐私政策》", Middle, new Vector2(180, 44), new Vector2(80, -170), ButtonKind.Quiet);
        // Only the colour becomes transparent; the Image component stays on the button, which now
        // looks like plain linked text.
        link.GetComponent<Image>()!.Color = UIStyle.Paper.WithAlpha(0f);
        var linkText = link.GetComponentInChildren<Text>()!;
        linkText.Color = UIStyle.Jade;
        linkText.FontSize = UIStyle.SmallSize;
        link.OnClick.AddListener(login.OnProtocolButtonClick);

        var visit = Button(root.Transform, "btnVisit", "游客登录", Bottom, new Vector2(300, UIStyle.ButtonHeight), new Vector2(0, 150), ButtonKind.Quiet);
        visit.OnClick.AddListener(login.OnVisitButtonClick);

        // The consent hint over everything.
        login.go_hint = Node(root.Transform, "go_hint");
        // Added to the root after everything else, so its backdrop lies over the form and the
        // visitor button.
        login.go_hint.RectTransform!.Stretch();
        Backdrop(login.go_hint.Transform);
        var hint = Panel(login.go_hint.Transform, "panel", new Vector2(600, 400));
        Label(hint.Transform, "title", "提示", UIStyle.TitleSize, Top, new Vector2(460, 70), new Vector2(0, -52)).FontStyle = FontStyle.Bold;
        // Wide enough for the sentence on one line, so no character is left alone on the next.
        var text = Label(hint.Transform, "content", "请先阅读并同意《隐私政策》后再登录", UIStyle.BodySize, Middle, new Vector2(540, 140), new Vector2(0, 10));
        // Matters only if the text wraps after all: 17 full-width characters in 540 leave about 31
        // units each, so a larger BodySize would break the line.
        text.LineSpacing = 1.15f;
        Button(hint.Transform, "btnNo", "不同意", Bottom, new Vector2(220, UIStyle.ButtonHeight), new Vector2(-130, 70), ButtonKind.Quiet)
            .OnClick.AddListener(login.OnNoButtonClick);
        Button(hint.Transform, "btnYes", "同意", Bottom, new Vector2(220, UIStyle.ButtonHeight), new Vector2(130, 70))
            .OnClick.AddListener(login.OnYesButtonClick);
        // Hidden only once it is built and wired, so showing it later takes no more than
        // activating it.
        login.go_hint.SetActive(false);
    }

    /// <summary>
    /// Makes a text field centred in its parent at the given offset. The text and the placeholder
    /// share one size, inset and alignment, so the first typed character appears where the hint
    /// began. TextComponent is set here, and BuildLogin relies on that when it recolours the code's
    /// text.
    /// </summary>
    internal static InputField Field(Transform parent, string name, string placeholder, Vector2 offset, Vector2 size, ContentType type, int limit)
    {
        var go = Node(parent, name);
        go.RectTransform!.Place(Middle, size, offset);
        var bg = go.AddComponent<Image>();
        bg.Sprite = ShapeTextures.RoundedRect(96, 96, 20, Color.White);
        // Slicing keeps the corners at radius 20 while the 96 by 96 picture is stretched to the
        // width of the field.
        bg.Type = ImageType.Sliced;
        bg.Color = UIStyle.Paper;
        var field = go.AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        field.TextComponent = FillLabel(go.Transform, "Text", "", UIStyle.BodySize, 24, TextAnchor.MiddleLeft);
        field.Placeholder = FillLabel(go.Transform, "Placeholder", placeholder, UIStyle.BodySize, 24, TextAnchor.MiddleLeft, UIStyle.InkSoft.WithAlpha(0.7f));
        return field;
    }

    // ---- start screen ----

    static void BuildSplash(GameObject root)
    {
        var splash = Screen<UISplash>(root);
        var groupObject = Node(root.Transform, "group");
        groupObject.RectTransform!.Stretch();
        // One CanvasGroup governs the whole screen, so new elements belong under this object and
        // not under the root, or they would not fade with the rest.
        splash.group = groupObject.AddComponent<CanvasGroup>();
        Fill(groupObject.Transform, "paper", UIStyle.Paper);

        splash.logo = Node(groupObject.Transform, "logo");
        splash.logo.RectTransform!.Place(Middle, new Vector2(260, 260), new Vector2(0, 180));
        var disc = splash.logo.AddComponent<Image>();
        disc.Sprite = ShapeTextures.Ring(128, 10, Color.White);
        disc.Color = UIStyle.Seal;
        disc.RaycastTarget = false;
        // LogoSpin turns this node by 90 degrees a second, a full turn in four seconds. The title
        // shares the ring's centre but is its sibling, so it does not turn.
        splash.logo.AddComponent<LogoSpin>();
        Label(groupObject.Transform, "title", "Selvara园", 56, Middle, new Vector2(500, 100), new Vector2(0, 180), TextAnchor.MiddleCenter, UIStyle.Seal)
            .FontStyle = FontStyle.Bold;

        var bar = Node(groupObject.Transform, "slider");
        bar.RectTransform!.Place(Middle, new Vector2(560, 24), new Vector2(0, -200));
        var track = bar.AddComponent<Image>();
        // The radius 12 is half the bar's height of 24, so the sliced ends stay half circles; a
        // new height needs a new radius.
        track.Sprite = ShapeTextures.RoundedRect(48, 24, 12, Color.White);
        track.Type = ImageType.Sliced;
        track.Color = UIStyle.PaperEdge.WithAlpha(0.25f);
        var fillArea = Node(bar.Transform, "Fill");
        fillArea.RectTransform!.Stretch();
        var fill = fillArea.AddComponent<Image>();
        fill.Sprite = ShapeTextures.RoundedRect(48, 24, 12, Color.White);
        fill.Type = ImageType.Sliced;
        fill.Color = UIStyle.Jade;
        fill.RaycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        // The slider shows its value by resizing this rectangle, which is why the fill is a child
        // stretched over the whole track.
        slider.FillRect = fillArea.RectTransform;
        // Progress is set by code; the user cannot drag the bar.
        slider.Interactable = false;
        splash.slider = slider;
        splash.text_progress = Label(groupObject.Transform, "text_progress", "", UIStyle.BodySize, Middle, new Vector2(640, 60), new Vector2(0, -260));
    }

    /// <summary>A dialog screen: its component, a dimmed backdrop and the panel "bg" that scales in and out.</summary>
    static (T dialog, GameObject panel) Dialog<T>(GameObject root, Vector2 size) where T : UIGeneric, new()
    {
        // The backdrop goes in before the panel so that it lies behind it. Callers put their
        // content into the returned panel and not into the root, so that it scales together with
        // "bg".
        var dialog = Screen<T>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "bg", size);
        dialog.bg = panel;
        return (dialog, panel);
    }

    // ---- profile ----

    static void BuildUserCenter(GameObject root)
    {
        var (dialog, panel) = Dialog<UIUserCenter>(root, new Vector2(620, 820));
        var frame = Node(panel.Transform, "avatar_frame");
        frame.RectTransform!.Place(Top, new Vector2(180, 180), new Vector2(0, -150));
        var ring = frame.AddComponent<Image>();
        ring.Sprite = ShapeTextures.Circle(128, Color.White);
        ring.Color = UIStyle.Gold.WithAlpha(0.35f);
        var avatarObject = Node(frame.Transform, "avatar");
        // The inset of 10 leaves a picture of 160 inside the 180 circle, whose rim shows as a
        // ring.
        avatarObject.RectTransform!.Stretch(10, 10, 10, 10);
        dialog.avatar = avatarObject.AddComponent<Image>();
        dialog.avatar.Sprite = ShapeTextures.Circle(128, Color.White);
        dialog.avatar.Color = UIStyle.Paper;
        // The name below the avatar (its circle ends 330 down), then the details as a column that closes up over a
        // line left empty.
        dialog.text_name = Label(panel.Transform, "text_name", "", UIStyle.TitleSize, Top, new Vector2(520, 60), new Vector2(0, -378));
        dialog.text_name.FontStyle = FontStyle.Bold;
        var details = Node(panel.Transform, "details");
        details.RectTransform!.Place(Top, new Vector2(520, 170), new Vector2(0, -425));
        // Three lines of 50 and two gaps of 10 fill the height of 170 exactly. The layout group
        // places the labels, so their own offsets do not count.
        var column = details.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildAlignment = TextAnchor.UpperCenter;
        dialog.text_phone = Label(details.Transform, "text_phone", "", UIStyle.BodySize, Top, new Vector2(520, 50));
        dialog.text_gender = Label(details.Transform, "text_gender", "", UIStyle.BodySize, Top, new Vector2(520, 50));
        dialog.text_from = Label(details.Transform, "text_from", "", UIStyle.BodySize, Top, new Vector2(520, 50));
        // Lies outside the column, below its end at 425 + 170 = 595, so it stays put when the
        // column closes up.
        dialog.text_vip = Label(panel.Transform, "text_vip", "", UIStyle.SmallSize, Top, new Vector2(250, 40), new Vector2(-130, -615), TextAnchor.MiddleCenter, UIStyle.InkSoft);
        dialog.text_vip_integral = Label(panel.Transform, "text_vip_integral", "", UIStyle.SmallSize, Top, new Vector2(250, 40), new Vector2(130, -615), TextAnchor.MiddleCenter, UIStyle.InkSoft);
        Button(panel.Transform, "btn_protocol", "隐私政策", Bottom, new Vector2(240, UIStyle.ButtonHeight), new Vector2(-135, 70), ButtonKind.Quiet)
            .OnClick.AddListener(dialog.OnProtocolButtonClick);
        Button(panel.Transform, "btn_logout", "退出登录", Bottom, new Vector2(240, UIStyle.ButtonHeight), new Vector2(135, 70))
            .OnClick.AddListener(dialog.OnLogoutButtonClick);
        CloseButton(panel.Transform).OnClick.AddListener(dialog.OnClose);
    }

    // ---- settings ----

    static void BuildSettings(GameObject root)
    {
        var (dialog, panel) = Dialog<UISettings>(root, new Vector2(600, 520));
        Label(panel.Transform, "title", "设置", UIStyle.TitleSize, Top, new Vector2(460, 70), new Vector2(0, -52)).FontStyle = FontStyle.Bold;
        (dialog.button_bgm, dialog.switch_bgm) = SwitchRow(panel.Transform, "bgm", "背景音乐", 80, dialog.OnBgmButtonClick);
        (dialog.button_fx, dialog.switch_fx) = SwitchRow(panel.Transform, "fx", "音效", -30, dialog.OnFxButtonClick);
        Button(panel.Transform, "btn_ok", "确定", Bottom, new Vector2(280, UIStyle.ButtonHeight), new Vector2(0, 70))
            .OnClick.AddListener(dialog.OnOkButtonClick);
        CloseButton(panel.Transform).OnClick.AddListener(dialog.OnCloseButtonClick);
    }

    /// <summary>
    /// Builds one row around height y and returns the parts that change. Neither has a content yet:
    /// the image has no sprite and the label no text, as both depend on the state the screen shows.
    /// The button's 120 by 64 is the size RegisterSwitch draws. Rows are 64 high, so their y values
    /// must lie further apart than that, as 80 and -30 do.
    /// </summary>
    static (Image button, Text label) SwitchRow(Transform panel, string key, string caption, float y, Action onClick)
    {
        Label(panel, "label_" + key, caption, UIStyle.BodySize, Middle, new Vector2(240, 64), new Vector2(-130, y), TextAnchor.MiddleLeft);
        var go = Node(panel, "button_" + key);
        go.RectTransform!.Place(Middle, new Vector2(120, 64), new Vector2(80, y));
        var image = go.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        ClickButton(go).OnClick.AddListener(onClick);
        var label = Label(panel, "switch_" + key, "", UIStyle.BodySize, Middle, new Vector2(80, 64), new Vector2(190, y));
        return (image, label);
    }
}
