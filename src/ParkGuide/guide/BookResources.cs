/*
 * Builds the collection book's screens in code and registers them under the names they are loaded
 * by. Register ties each sprite name to a painter in BookArt and each screen name to a builder,
 * which receives the prefab's root object. The builders add the screen's component first, then
 * create the widgets, store them in its fields and connect the buttons to its methods.
 * Achievements and adventures share the generic builders for list, card and detail card, so a
 * layout change there reaches both.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The screen resources of the collection book: the cover, the two lists, their cards and detail cards.</summary>
public static class BookResources
{
    /// <summary>
    /// Sprite keys and prefab keys carry different prefixes from Config; a name registered without
    /// its prefix would not be found by LoadSprite.
    /// </summary>
    public static void Register(ResourceRegistry r)
    {
        // The painter is passed on as a function, so registering a sprite doesn't paint it.
        void Sprite(string name, Func<Sprite> make) => r.RegisterLazy(Config.PREFIX_SPRITE + name, make);
        Sprite(UIAchievementItem.SpriteUnlocked, () => BookArt.Card(UIAchievementItem.SpriteUnlocked, true));
        Sprite(UIAchievementItem.SpriteLocked, () => BookArt.Card(UIAchievementItem.SpriteLocked, false));
        Sprite(UIAchievementItemDetail.SpriteUnlocked, () => BookArt.Stamp(UIAchievementItemDetail.SpriteUnlocked, true));
        Sprite(UIAchievementItemDetail.SpriteLocked, () => BookArt.Stamp(UIAchievementItemDetail.SpriteLocked, false));

        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Secret, BuildCover, ui: true);
        // The lambda is needed to supply the caption and the empty text; the card and detail
        // builders take only the root and are passed directly.
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Achievement, root => BuildList<UIAchievement, ClientAchievementItem>(root, "成就", "暂无成就"), ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Adventure, root => BuildList<UIAdventure, AdventureInfo>(root, "奇遇", "暂无奇遇"), ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Achievement_Item, BuildCard<UIAchievementItem, ClientAchievementItem>, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Adventure_Item, BuildCard<UIAdventureItem, AdventureInfo>, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Achievement_Item_Detail, BuildDetail<UIAchievementItemDetail, ClientAchievementItem>, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Adventure_Item_Detail, BuildDetail<UIAdventureItemDetail, AdventureInfo>, ui: true);
    }

    /// <summary>
    /// The key is put together exactly as in Register's local Sprite function, and the two must
    /// stay the same.
    /// </summary>
    static Sprite? LoadSprite(string name) => Resources.Load<Sprite>(Config.PREFIX_SPRITE + name);

    // ---- cover ----

    static void BuildCover(GameObject root)
    {
        var cover = Screen<UISecret>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "bg", new Vector2(640, 900));
        cover.bg = panel;
        var seal = Label(panel.Transform, "title", "秘鉴", 64, Top, new Vector2(400, 100), new Vector2(0, -90), color: UIStyle.Seal);
        seal.FontStyle = FontStyle.Bold;
        Label(panel.Transform, "subtitle", "Selvara园 · 游园收藏", UIStyle.SmallSize, Top, new Vector2(500, 40), new Vector2(0, -160), color: UIStyle.InkSoft);

        cover.group = Node(panel.Transform, "group");
        cover.group.RectTransform!.Stretch(0, 0, 0, 200);
        // The tiles are 240 high with centres at 130 and -150, 280 apart, which leaves a gap of 40
        // between them. Entry returns the count label, kept here so the cover can write the number
        // later.
        cover.text_achievement_count = Entry(cover.group, "btnAchievement", "成就", "游园之中，功不唐捐", UIStyle.Jade, 130, cover.OnAchievementButtonClick);
        cover.text_adventure_count = Entry(cover.group, "btnAdventure", "奇遇", "行至园中，偶得奇遇", UIStyle.Gold, -150, cover.OnAdventureButtonClick);

        var hint = Node(panel.Transform, "cg");
        hint.RectTransform!.Place(Bottom, new Vector2(560, 60), new Vector2(0, 24));
        cover.cg = hint.AddComponent<CanvasGroup>();
        // The hint is decoration, so it lets taps through to whatever lies beneath it.
        cover.cg.BlocksRaycasts = false;
        // A radius of 30 on a strip 60 high gives fully round ends.
        var plate = Rounded(hint, UIStyle.Ink.WithAlpha(0.75f), 30, 96, 60);
        FillLabel(hint.Transform, "hint", "点击成就或奇遇，翻开你的收藏", UIStyle.SmallSize, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);

        CloseButton(panel.Transform).OnClick.AddListener(cover.OnCloseButtonClick);
    }

    /// <summary>One of the cover's two entries: a coloured tile with its name, a line and the collected count.</summary>
    static Text Entry(GameObject group, string name, string caption, string line, Color colour, float y, Action click)
    {
        var tile = Node(group.Transform, name);
        tile.RectTransform!.Place(Middle, new Vector2(540, 240), new Vector2(0, y));
        var img = Rounded(tile, colour, UIStyle.PanelRadius);
        var button = tile.AddComponent<Button>();
        // The tile's own image is the button's graphic, so the whole coloured area reacts to a tap
        // and not just the caption.
        button.TargetGraphic = img;
        button.OnClick.AddListener(click);
        var frame = Node(tile.Transform, "frame");
        frame.RectTransform!.Stretch(10, 10, 10, 10);
        var ring = frame.AddComponent<Image>();
        ring.Sprite = ShapeTextures.RoundedRectOutline(96, 96, 20, 3, Color.White);
        // Slicing keeps the corners of the 96-pixel outline in shape while its sides stretch to
        // the much wider tile.
        ring.Type = ImageType.Sliced;
        ring.Color = UIStyle.PaperLight.WithAlpha(0.7f);
        // The ring covers most of the tile and would otherwise take the taps meant for the image
        // below it.
        ring.RaycastTarget = false;
        var title = Label(tile.Transform, "caption", caption, 56, Middle, new Vector2(300, 80), new Vector2(-90, 30), TextAnchor.MiddleLeft, UIStyle.PaperLight);
        title.FontStyle = FontStyle.Bold;
        Label(tile.Transform, "line", line, UIStyle.SmallSize, Middle, new Vector2(300, 40), new Vector2(-90, -35), TextAnchor.MiddleLeft, UIStyle.PaperLight);
        // The count starts empty and is right-aligned, so a longer number grows towards the middle
        // and not out of the tile.
        return Label(tile.Transform, "count", "", UIStyle.BodySize, Middle, new Vector2(200, 50), new Vector2(150, -35), TextAnchor.MiddleRight, UIStyle.PaperLight);
    }

    // ---- lists ----

    static void BuildList<TScreen, TItem>(GameObject root, string caption, string emptyText)
        where TScreen : UICollectionList<TItem>, new() where TItem : class
    {
        // The fields filled below belong to the shared base UICollectionList, which is why one
        // builder can serve both screens.
        var list = Screen<TScreen>(root);
        var panel = Node(root.Transform, "panel");
        panel.RectTransform!.Stretch();
        // This has to follow Stretch, which sets the panel's rectangle to the whole parent; in the
        // other order Shown would be lost.
        panel.RectTransform.OffsetMax = UICollectionList<TItem>.Shown;
        list.panel = panel.RectTransform;

        var sheet = GuideSheets.Build(panel, caption, "返回", list.OnBackButtonClick);
        list.text_count = Label(panel.Transform, "text_count", "", UIStyle.SmallSize, TopLeft, new Vector2(260, 40), new Vector2(400, -66),
            TextAnchor.MiddleLeft, UIStyle.InkSoft);
        // The layout group sits on the scroll content, and the same object is stored as list.grid,
        // so cards placed under it are arranged without positions of their own.
        var layout = sheet.Content.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(BookArt.CardWidth, BookArt.CardHeight);
        layout.Spacing = new Vector2(20, 24);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Three cards of 210 with two gaps of 20 make a row 670 wide; rows follow each other every
        // 290 + 24 = 314 units.
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.Padding = new RectOffset(0, 0, 10, 60);
        list.grid = sheet.Content.GameObject;
        var view = sheet.Scroll.GameObject;

        // The message hangs on the scroll object and not on its content, so the grid doesn't treat
        // it as a card. It starts hidden.
        list.empty = Label(view.Transform, "empty", emptyText, UIStyle.BodySize, Top, new Vector2(600, 80), new Vector2(0, -200), color: UIStyle.InkSoft).GameObject;
        list.empty.SetActive(false);
    }

    /// <summary>
    /// The root itself carries the picture, the button and the card component, so a tap anywhere on
    /// the card reaches OnCardButtonClick.
    /// </summary>
    static void BuildCard<TCard, TItem>(GameObject root) where TCard : UICollectionItem<TItem>, new() where TItem : class
    {
        root.RectTransform!.Place(Middle, new Vector2(BookArt.CardWidth, BookArt.CardHeight));
        var card = root.AddComponent<TCard>();
        card.buttonCard = root.AddComponent<Image>();
        // Both kinds of card begin with the same locked picture, taken from UIAchievementItem, so
        // the adventure card needs no sprites registered for itself.
        card.buttonCard.Sprite = LoadSprite(UIAchievementItem.SpriteLocked);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = card.buttonCard;
        button.OnClick.AddListener(card.OnCardButtonClick);
        card.title = Label(root.Transform, "title", "", UIStyle.BodySize, Bottom, new Vector2(180, 50), new Vector2(0, 48));
        card.title.FontStyle = FontStyle.Bold;
    }

    // ---- detail card ----

    const int ColumnFont = 32;
    /// <summary>
    /// With a step of 60, eight columns run from x = 210 to 210 - 7 × 60 = -210, centred on the
    /// 540-wide board. Another count needs a new start or step.
    /// </summary>
    const int Columns = 8;

    /// <summary>
    /// The root stretches over the screen and the backdrop is added before the panel, so the
    /// backdrop lies behind the card.
    /// </summary>
    static void BuildDetail<TDetail, TItem>(GameObject root) where TDetail : UICollectionItemDetail<TItem>, new() where TItem : class
    {
        root.RectTransform!.Stretch();
        var detail = root.AddComponent<TDetail>();
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "panel", new Vector2(640, 1080));
        detail.pagination = Label(panel.Transform, "pagination", "", UIStyle.SmallSize, TopLeft, new Vector2(140, 40), new Vector2(100, -50), color: UIStyle.InkSoft);
        detail.title = Label(panel.Transform, "title", "", 44, Top, new Vector2(440, 70), new Vector2(0, -100), color: UIStyle.Ink);
        detail.title.FontStyle = FontStyle.Bold;

        var frame = Node(panel.Transform, "icon_frame");
        frame.RectTransform!.Place(Top, new Vector2(540, 340), new Vector2(0, -160));
        var frameImg = Rounded(frame, UIStyle.Paper, 18);
        var icon = Node(frame.Transform, "icon");
        icon.RectTransform!.Stretch(12, 12, 12, 12);
        detail.icon = icon.AddComponent<Image>();
        // The icon's area is 516 by 316 after the margins of 12; a cover of another shape is
        // fitted inside and not distorted.
        detail.icon.PreserveAspect = true;
        detail.icon.Color = Color.White;
        // A faint plate fills the frame as long as no other picture has been set.
        detail.icon.Sprite = ShapeTextures.RoundedRect(96, 96, 12, UIStyle.PaperEdge.WithAlpha(0.15f));

        var stamp = Node(panel.Transform, "status");
        stamp.RectTransform!.Place(Top, new Vector2(160, 160), new Vector2(230, -400));
        // The text below is a child of the stamp, so it tilts by the same 14 degrees. Being
        // created after the picture's frame, the stamp is drawn over it.
        stamp.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, -14));
        detail.status = stamp.AddComponent<Image>();
        detail.status.RaycastTarget = false;
        detail.status_text = FillLabel(stamp.Transform, "status_text", "", UIStyle.BodySize, 0, TextAnchor.MiddleCenter, UIStyle.Seal);
        detail.status_text.FontStyle = FontStyle.Bold;

        // The description on a dark lacquered board, in columns from the right.
        var board = Node(panel.Transform, "desc_board");
        board.RectTransform!.Place(Bottom, new Vector2(540, 360), new Vector2(0, 170));
        var boardImg = Rounded(board, Color.FromBytes(0x4A, 0x37, 0x2B), 18);
        for (int i = 0; i < Columns; i++)
        {
            var column = Node(board.Transform, "desc_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Column 0 is the rightmost, at x = 210, and column 1 is at 150; each is 32 wide, so
            // 28 units stay free between neighbours.
            column.RectTransform!.Place(Middle, new Vector2(ColumnFont, 320), new Vector2(210 - i * 60, 0));
            var text = column.AddComponent<TextVertical>();
            text.FontSize = ColumnFont;
            text.LineSpacing = 1.2f;
            // Overflow in both directions keeps a long column from being wrapped or cut at its 32
            // by 320 box.
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.VerticalOverflow = VerticalWrapMode.Overflow;
            text.RaycastTarget = false;
            // Columns are added from right to left, so filling detail.desc by rising index gives
            // the reading order of vertical text.
            detail.desc.Add(text);
        }

        Button(panel.Transform, "btnDetailClose", "合上", Bottom, new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, 80))
            .OnClick.AddListener(detail.OnCloseButtonClick);
        // The corner cross runs the same handler as the button at the bottom, so both ways of
        // closing behave alike.
        CloseButton(panel.Transform, "btnDetailX").OnClick.AddListener(detail.OnCloseButtonClick);
    }
}
