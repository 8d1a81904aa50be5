/*
 * Builds the information screens and their list entries in code. Register pairs each resource name
 * with a builder, which receives a bare root object, adds the component that runs it, draws the
 * parts beneath and stores those the component needs in its public fields. Full screens get their
 * component through Screen, in three cases by way of SheetScreen, while list entries add theirs
 * directly. Texts that depend on data are built empty and left to the component. The class keeps
 * no state between builds, so the builders do not depend on one another's order.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The screen resources of the information screens: help, park introduction, recommended routes and activities.</summary>
public static class InfoResources
{
    /// <summary>Places for the introduction's picture boxes.</summary>
    public const int IntroduceBoxSlots = 6;

    /// <summary>
    /// A name and its builder must stay paired: the builder decides which component sits on the
    /// root, so a swapped pair would hand the loader of that name a different screen.
    /// </summary>
    public static void Register(ResourceRegistry r)
    {
        void Prefab(string name, Action<GameObject> build) => r.RegisterPrefab(Config.PREFIX_UI + name, build, ui: true);
        Prefab(UIName.UI_Help, BuildHelp);
        Prefab(UIName.UI_Help_Item, BuildHelpItem);
        Prefab(UIName.UI_Introduce, BuildIntroduce);
        Prefab(UIName.UI_Introduce_Item, BuildIntroduceItem);
        Prefab(UIName.UI_Introduce_Detail, BuildIntroduceDetail);
        Prefab(UIName.UI_Recommend_Line, BuildRoutes);
        Prefab(UIName.UI_Recommend_Line_Item, BuildRouteCard);
        Prefab(UIName.UI_Recommend_Line_Detail, BuildRouteDetail);
        Prefab(UIName.UI_Recommend_Line_Detail_Title_Item, BuildDayTitle);
        Prefab(UIName.UI_Recommend_Line_Detail_Item, BuildStop);
        Prefab(UIName.UI_Activity, BuildActivities);
        Prefab(UIName.UI_Activity_Item, BuildActivityCard);
        Prefab(UIName.UI_Activity_Page, BuildPageDot);
    }

    /// <summary>A full-screen page: a dimmed map behind and the sheet hanging from a margin under the top.</summary>
    static (T screen, GuideSheets.Sheet sheet) SheetScreen<T>(GameObject root, string caption, string button, Func<T, Action> onButton)
        where T : UIGeneric, new()
    {
        // The component is created here, so a caller cannot name its handler beforehand; onButton
        // picks it from the fresh instance instead. The backdrop goes in before the panel to lie
        // behind it, and stays visible in the 100 units left free at the top.
        var screen = Screen<T>(root);
        Backdrop(root.Transform);
        var panel = Node(root.Transform, "panel");
        panel.RectTransform!.Stretch(0, 0, 0, 100);
        return (screen, GuideSheets.Build(panel, caption, button, onButton(screen)));
    }

    // ---- help ----

    static void BuildHelp(GameObject root)
    {
        var (help, sheet) = SheetScreen<UIHelp>(root, "帮助", "关闭", h => h.OnCloseButtonClick);
        GuideSheets.Column(sheet.Content, 20);
        // The same object is both the scrolled content and the grid, so rows added to the grid
        // fall under the column layout set up just above.
        help.grid = sheet.Content.GameObject;
    }

    /// <summary>
    /// Builds one question and answer. The title starts at 80 to clear the badge, which covers 24
    /// to 68, and the answer starts at 40 and is 610 wide, ending at 650 of the card's 690.
    /// </summary>
    static void BuildHelpItem(GameObject root)
    {
        root.RectTransform!.Place(Top, new Vector2(690, 160));
        var row = root.AddComponent<UIHelpItem>();
        GuideSheets.Card(root);
        var badge = Node(root.Transform, "badge");
        badge.RectTransform!.Place(TopLeft, new Vector2(44, 44), new Vector2(24, -16));
        var disc = badge.AddComponent<Image>();
        // The disc is drawn white so that the image colour alone decides its tint; the tags and
        // page dots are made the same way.
        disc.Sprite = ShapeTextures.Circle(64, Color.White);
        disc.Color = UIStyle.Seal;
        disc.RaycastTarget = false;
        FillLabel(badge.Transform, "q", "问", UIStyle.SmallSize, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        row.text_title = TopText(root.Transform, "text_title", UIStyle.BodySize, new Vector2(580, 56), new Vector2(80, -10), UIStyle.Ink);
        row.text_title.FontStyle = FontStyle.Bold;
        row.text_content = TopText(root.Transform, "text_content", UIStyle.SmallSize + 2, new Vector2(610, 40), new Vector2(40, -70), UIStyle.InkSoft);
        row.text_content.LineSpacing = 1.25f;
    }

    /// <summary>A left-aligned text whose rectangle hangs from its parent's top-left corner.</summary>
    static Text TopText(Transform parent, string name, int size, Vector2 rectSize, Vector2 topLeft, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var go = Node(parent, name);
        // The pivot is the top-left corner too, so a taller rectangle grows downward and its first
        // line stays where it was placed.
        go.RectTransform!.Place(TopLeft, rectSize, topLeft, new Vector2(0, 1));
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        return t;
    }

    // ---- park introduction ----

    static void BuildIntroduce(GameObject root)
    {
        var intro = Screen<UIIntroduce>(root);
        Backdrop(root.Transform);
        var panel = Node(root.Transform, "panel");
        panel.RectTransform!.Stretch();
        // Has to follow Stretch, which sets the edges itself and would overwrite this offset. The
        // panel is also handed to the screen, which can then move it from this starting place.
        panel.RectTransform.OffsetMax = UIIntroduce.Shown;
        intro.panel = panel.RectTransform;
        var sheet = GuideSheets.Build(panel, "Selvara园介绍", "关闭", intro.OnCloseButtonClick);
        GuideSheets.Column(sheet.Content, 0, 0);

        var block = Node(sheet.Content, "introduction");
        block.RectTransform!.Place(Top, new Vector2(750, 300));
        intro.title = TopText(block.Transform, "title", 48, new Vector2(670, 80), new Vector2(40, -20), UIStyle.Seal);
        intro.title.FontStyle = FontStyle.Bold;
        intro.content = TopText(block.Transform, "content", UIStyle.BodySize - 2, new Vector2(670, 40), new Vector2(40, -120), UIStyle.Ink, TextAnchor.UpperLeft);
        intro.content.LineSpacing = 1.35f;

        // Fills four parallel lists, gardens, covers, titles and contents, in which index i means
        // the same box. Add to all four in each pass, or later boxes would show another garden's
        // text. The boxes start switched off, and a garden beyond the sixth has no box here.
        for (int i = 0; i < IntroduceBoxSlots; i++)
        {
            var box = Node(sheet.Content, "garden_" + i.ToString(CultureInfo.InvariantCulture));
            box.RectTransform!.Place(Top, new Vector2(UIIntroduce.BoxWidth, 600));
            intro.gardens.Add(box.RectTransform);
            intro.covers.Add(GuideSheets.Picture(box.Transform, "cover_frame", "cover", Top, new Vector2(670, 270), new Vector2(0, -10)));
            var t = TopText(box.Transform, "title", UIStyle.TitleSize, new Vector2(600, 50), new Vector2(76, -288), UIStyle.Ink);
            t.FontStyle = FontStyle.Bold;
            intro.titles.Add(t);
            var mark = Node(box.Transform, "mark");
            mark.RectTransform!.Place(TopLeft, new Vector2(10, 36), new Vector2(52, -295));
            var markImg = mark.AddComponent<Image>();
            markImg.Color = UIStyle.Seal;
            markImg.RaycastTarget = false;
            // The text begins BoxExtra below the box's top, so that constant has to stay above
            // 338, where the title ends (288 + 50).
            var c = TopText(box.Transform, "content", UIStyle.BodySize - 4, new Vector2(670, 40), new Vector2(40, UIIntroduce.BoxExtra * -1), UIStyle.InkSoft, TextAnchor.UpperLeft);
            c.LineSpacing = 1.35f;
            intro.contents.Add(c);
            box.SetActive(false);
        }
    }

    /// <summary>
    /// The button sits on the root and uses the card's face as its graphic, so the whole row
    /// answers a tap and not just the title.
    /// </summary>
    static void BuildIntroduceItem(GameObject root)
    {
        root.RectTransform!.Place(Top, new Vector2(690, 120));
        var item = root.AddComponent<UIIntroduceItem>();
        var face = GuideSheets.Card(root);
        item.picture = GuideSheets.Picture(root.Transform, "picture_frame", "picture", new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(70, 0));
        item.title = Label(root.Transform, "title", "", UIStyle.BodySize, Middle, new Vector2(480, 60), new Vector2(60, 0), TextAnchor.MiddleLeft);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(item.OnClickDetail);
    }

    /// <summary>
    /// Builds the dialog for one entry. Picture and text are 560 wide, leaving 40 on both sides of
    /// the 640 panel; the text runs from 450 to 750 below the top, so 150 of the 900 remain under
    /// it.
    /// </summary>
    static void BuildIntroduceDetail(GameObject root)
    {
        var detail = Screen<UIIntroduceDetail>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "bg", new Vector2(640, 900));
        detail.bg = panel;
        detail.picture = GuideSheets.Picture(panel.Transform, "picture_frame", "picture", Top, new Vector2(560, 300), new Vector2(0, -60));
        detail.title = Label(panel.Transform, "title", "", 40, Top, new Vector2(540, 60), new Vector2(0, -400));
        detail.title.FontStyle = FontStyle.Bold;
        detail.introduceDetail = TopText(panel.Transform, "introduceDetail", UIStyle.BodySize - 2, new Vector2(560, 300), new Vector2(40, -450), UIStyle.InkSoft, TextAnchor.UpperLeft);
        detail.introduceDetail.LineSpacing = 1.3f;
        CloseButton(panel.Transform).OnClick.AddListener(detail.OnCloseButtonClick);
    }

    // ---- recommended routes ----

    static void BuildRoutes(GameObject root)
    {
        var (routes, sheet) = SheetScreen<UIRecommendLine>(root, "线路推荐", "关闭", l => l.OnCloseButtonClick);
        GuideSheets.Column(sheet.Content, 28);
        routes.grid = sheet.Content.GameObject;
    }

    /// <summary>
    /// Builds a route's cover with its title on a band. The cover is 20 smaller than the card both
    /// ways, which leaves a rim of 10, and gives up its aspect ratio to fill that frame whatever
    /// the picture's shape.
    /// </summary>
    static void BuildRouteCard(GameObject root)
    {
        root.RectTransform!.Place(Top, new Vector2(690, 320));
        var card = root.AddComponent<UIRecommendLineItem>();
        var face = GuideSheets.Card(root);
        card.image_cover = GuideSheets.Picture(root.Transform, "cover_frame", "image_cover", Middle, new Vector2(670, 300), Vector2.Zero);
        card.image_cover.PreserveAspect = false;
        var band = Node(root.Transform, "band");
        band.RectTransform!.Place(Bottom, new Vector2(670, 90), new Vector2(0, 16));
        // Translucent ink keeps the light title readable on a bright cover. It takes no raycasts,
        // so a tap on the band reaches the card's face and its button.
        var bandImg = Rounded(band, UIStyle.Ink.WithAlpha(0.62f), 16, 96, 64, raycast: false);
        card.text_title = FillLabel(band.Transform, "text_title", "", UIStyle.BodySize, 24, TextAnchor.MiddleLeft, UIStyle.PaperLight);
        card.text_title.FontStyle = FontStyle.Bold;
        Label(band.Transform, "more", "查看行程 ›", UIStyle.SmallSize, new Vector2(1, 0.5f), new Vector2(180, 50), new Vector2(-110, 0),
            TextAnchor.MiddleRight, UIStyle.Gold);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(card.OnCoverButtonClick);
    }

    /// <summary>
    /// Builds the itinerary sheet with an empty caption, which becomes text_title for the screen to
    /// fill. The summary card is the first child of the same content that serves as grid, so day
    /// titles and stops added later follow it; code that clears the grid must spare this card, or
    /// text_detail goes with it.
    /// </summary>
    static void BuildRouteDetail(GameObject root)
    {
        var (detail, sheet) = SheetScreen<UIRecommendLineDetail>(root, "", "返回", d => d.OnBackButtonClick);
        detail.text_title = sheet.Caption;
        GuideSheets.Column(sheet.Content, 14);
        detail.grid = sheet.Content.GameObject;
        var group = Node(sheet.Content, "group_detail");
        group.RectTransform!.Place(Top, new Vector2(690, 120));
        GuideSheets.Card(group, UIStyle.PaperLight);
        detail.group_detail = group;
        detail.text_detail = TopText(group.Transform, "text_detail", UIStyle.BodySize - 2, new Vector2(630, 40), new Vector2(30, -30), UIStyle.InkSoft, TextAnchor.UpperLeft);
        detail.text_detail.LineSpacing = 1.3f;
    }

    static void BuildDayTitle(GameObject root)
    {
        root.RectTransform!.Place(Top, new Vector2(690, 80));
        var title = root.AddComponent<UIRecommendLineDetailTitleItem>();
        var ribbon = Node(root.Transform, "ribbon");
        ribbon.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(200, 64), new Vector2(0, 0));
        var img = Rounded(ribbon, UIStyle.Seal, 32, 96, 64, raycast: false);
        title.text_title = FillLabel(ribbon.Transform, "text_title", "", UIStyle.BodySize, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        title.text_title.FontStyle = FontStyle.Bold;
        var line = Node(root.Transform, "line");
        line.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(450, 2), new Vector2(220, 0));
        line.AddComponent<Image>().Color = UIStyle.Seal.WithAlpha(0.35f);
    }

    /// <summary>
    /// Builds one stop of a route. The title is 300 wide against the description's 440, because it
    /// ends at 510 to leave the last 180 units to the button.
    /// </summary>
    static void BuildStop(GameObject root)
    {
        root.RectTransform!.Place(Top, new Vector2(690, UIRecommendLineDetailItem.MinHeight));
        var stop = root.AddComponent<UIRecommendLineDetailItem>();
        GuideSheets.Card(root);
        stop.image_cover = GuideSheets.Picture(root.Transform, "cover_frame", "image_cover", TopLeft, new Vector2(170, 130), new Vector2(20, -20));
        // A faint jade tile fills the frame until the stop gets its own cover sprite.
        stop.image_cover.Sprite = ShapeTextures.RoundedRect(96, 96, 12, UIStyle.Jade.WithAlpha(0.25f));
        stop.text_title = TopText(root.Transform, "text_title", UIStyle.BodySize, new Vector2(300, 50), new Vector2(210, -22), UIStyle.Ink);
        stop.text_title.FontStyle = FontStyle.Bold;
        stop.text_desc = TopText(root.Transform, "text_desc", UIStyle.SmallSize, new Vector2(440, 40), new Vector2(210, -80), UIStyle.InkSoft, TextAnchor.UpperLeft);
        stop.text_desc.LineSpacing = 1.25f;
        var go = Button(root.Transform, "btnMark", "前往", TopRight, new Vector2(120, 60), new Vector2(-80, -48), ButtonKind.Secondary);
        // Relies on Button creating a Text below itself; without one this line would throw.
        go.GetComponentInChildren<Text>()!.FontSize = UIStyle.SmallSize;
        go.OnClick.AddListener(stop.OnMarkButtonClick);
        stop.button_mark = go.GameObject;
        // The link to the next stop: a short seal-red line under the picture, reaching into the gap.
        stop.arrow = Node(root.Transform, "arrow");
        // Centred under the picture: 20 + 170 / 2 - 6 / 2 = 102. Half of its 40 units hang below
        // the card, more than the 14 passed for the column in BuildRouteDetail, so the line
        // reaches the next card. Change these with the picture's place or that gap.
        stop.arrow.RectTransform!.Place(new Vector2(0, 0), new Vector2(6, 40), new Vector2(102, -20));
        var arrow = stop.arrow.AddComponent<Image>();
        arrow.Color = UIStyle.Seal.WithAlpha(0.7f);
        arrow.RaycastTarget = false;
    }

    // ---- activities ----

    const float ActivityHeight = 920;

    /// <summary>
    /// Builds the carousel, then hangs the tab, the page dots and the close button around it. Their
    /// offsets derive from ActivityHeight, so a new height moves them along.
    /// </summary>
    static void BuildActivities(GameObject root)
    {
        var activity = Screen<UIActivity>(root);
        // Darker than a dialog's: the cards stand alone over the map.
        Backdrop(root.Transform).Color = UIStyle.Backdrop with { A = 0.82f };
        var view = Node(root.Transform, "carousel");
        view.RectTransform!.Place(Middle, new Vector2(750, ActivityHeight), new Vector2(0, -10));
        // Invisible, but left open to raycasts, so a drag that starts beside a card still lands on
        // the carousel.
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Elastic;
        var grid = Node(view.Transform, "grid");
        // Starts with no width and is widened by the fitter to suit its cards. The pivot on the
        // left edge makes it grow to the right, so the first card stays in view.
        grid.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(0, ActivityHeight), Vector2.Zero, new Vector2(0, 0.5f));
        var row = grid.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        grid.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = grid.RectTransform;
        scroll.Viewport = view.RectTransform;
        activity.grid = grid;
        activity.scroll = scroll;
        // Equals the width of the viewport and of the card root in BuildActivityCard, so one step
        // of this size moves by one card. Change the three together.
        activity.bound = 750;

        // The screen's name on a seal-red tab over the cards' upper edge.
        var tab = Node(root.Transform, "title");
        // Centred on the view's upper edge: the view's middle is at -10, and -10 + 460 = 450.
        tab.RectTransform!.Place(Middle, new Vector2(200, 64), new Vector2(0, ActivityHeight / 2 - 10));
        var tabImg = Rounded(tab, UIStyle.Seal, 32, 96, 64, raycast: false);
        FillLabel(tab.Transform, "text", "活动", UIStyle.TitleSize, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight).FontStyle = FontStyle.Bold;

        var dots = Node(root.Transform, "grid_page");
        // Centred at -500, so the 30-high row starts 15 below the view's lower edge at -470.
        dots.RectTransform!.Place(Middle, new Vector2(600, 30), new Vector2(0, -ActivityHeight / 2 - 40));
        var dotRow = dots.AddComponent<HorizontalLayoutGroup>();
        dotRow.Spacing = 16;
        dotRow.ChildAlignment = TextAnchor.MiddleCenter;
        activity.grid_page = dots;

        Button(root.Transform, "btnActivityClose", "关闭", Middle, new Vector2(200, 70), new Vector2(0, -ActivityHeight / 2 - 110), ButtonKind.Quiet)
            .OnClick.AddListener(activity.OnCloseButtonClick);
    }

    /// <summary>
    /// The root is as wide as the carousel while the visible panel takes 650, so 50 units stay
    /// clear on both sides and neighbouring cards appear 100 apart.
    /// </summary>
    static void BuildActivityCard(GameObject root)
    {
        root.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(750, ActivityHeight));
        var card = root.AddComponent<UIActivityItem>();
        var face = Panel(root.Transform, "content", new Vector2(650, ActivityHeight - 20));
        card.content = face;
        card.image_cover = GuideSheets.Picture(face.Transform, "cover_frame", "image_cover", Top, new Vector2(590, 340), new Vector2(0, -30));
        card.image_cover.PreserveAspect = false;
        card.text_title = TopText(face.Transform, "text_title", 40, new Vector2(570, 64), new Vector2(40, -390), UIStyle.Seal);
        card.text_title.FontStyle = FontStyle.Bold;
        // The three lines stand 52 apart, which leaves 12 between tags 40 high.
        card.text_start = InfoLine(face, "start", "开始", -470, out _);
        card.text_end = InfoLine(face, "end", "结束", -522, out _);
        card.text_address = InfoLine(face, "address", "地点", -574, out _);
        card.text_desc = TopText(face.Transform, "text_desc", UIStyle.BodySize - 4, new Vector2(570, 200), new Vector2(40, -630), UIStyle.InkSoft, TextAnchor.UpperLeft);
        card.text_desc.LineSpacing = 1.35f;
        Button(face.Transform, "btnGo", "前往导航", Bottom, new Vector2(300, UIStyle.ButtonHeight), new Vector2(0, 70))
            .OnClick.AddListener(card.OnGoButtonClick);
    }

    /// <summary>A small jade tag and its value on one line of the activity card.</summary>
    static Text InfoLine(GameObject face, string key, string caption, float y, out Image tag)
    {
        var go = Node(face.Transform, "tag_" + key);
        // The tag is placed by its centre and the text by its top-left corner, hence the y + 20
        // below: at y = -470 both span -450 to -490.
        go.RectTransform!.Place(TopLeft, new Vector2(80, 40), new Vector2(80, y), new Vector2(0.5f, 0.5f));
        tag = go.AddComponent<Image>();
        tag.Sprite = ShapeTextures.RoundedRect(64, 40, 12, Color.White);
        tag.Type = ImageType.Sliced;
        tag.Color = UIStyle.Jade;
        tag.RaycastTarget = false;
        FillLabel(go.Transform, "caption", caption, UIStyle.SmallSize - 2, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        return TopText(face.Transform, "text_" + key, UIStyle.SmallSize + 2, new Vector2(460, 40), new Vector2(140, y + 20), UIStyle.Ink);
    }

    /// <summary>
    /// The two discs share a centre, and the selected one is 22 wide against 14, so it reaches 4
    /// units past the other when switched on. It starts off, so a new dot reads as unselected.
    /// </summary>
    static void BuildPageDot(GameObject root)
    {
        root.RectTransform!.Place(Middle, new Vector2(22, 22));
        var dot = root.AddComponent<UIActivityPage>();
        dot.unselect = Dot(root, "unselect", UIStyle.PaperLight.WithAlpha(0.55f), 14);
        dot.selected = Dot(root, "selected", UIStyle.Seal, 22);
        dot.selected.SetActive(false);
    }

    static GameObject Dot(GameObject root, string name, Color colour, float size)
    {
        var go = Node(root.Transform, name);
        go.RectTransform!.Place(Middle, new Vector2(size, size));
        var img = go.AddComponent<Image>();
        img.Sprite = ShapeTextures.Circle(32, Color.White);
        img.Color = colour;
        img.RaycastTarget = false;
        return go;
    }
}
