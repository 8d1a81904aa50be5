/*
 * Builds the portal screens in code and registers a builder for each under its UI name, along with
 * the component types a portal bundle refers to. Each builder receives an empty root object, adds
 * the screen or row component to it, creates the child controls and connects their clicks to that
 * component's handlers. The comment panel also needs its tab strips, scroll views and grids handed
 * over through public fields, which BuildPanel does once all three tabs exist. BuildRow makes a
 * single comment row, sized from the same panel width as the lists.
 */
using System.Numerics;
using Engine;
using Engine.Bundles;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The portal worlds' screens: the comment panel with its three mood tabs and its rows, and the wall's label type.</summary>
public static class PortalResources
{
    static readonly Vector2 PanelSize = new(680, 820);
    const float TabsHeight = 96;

    public static void Register(ResourceRegistry r)
    {
        RegisterComponentTypes(ComponentTypeRegistry.Default);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Portal, BuildPortal, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_ARPortal_Barrage, BuildPanel, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_ARPortal_Barrage_Item, BuildRow, ui: true);
    }

    /// <summary>The comment label a portal bundle carries.</summary>
    public static void RegisterComponentTypes(ComponentTypeRegistry types)
    {
        // The Contains checks let this run more than once on the same registry: Register calls it
        // for the default one, and other callers may pass that one again.
        if (!types.Contains(nameof(UIBarrage))) types.Register<UIBarrage>(nameof(UIBarrage));
        if (!types.Contains(nameof(PortalWorld))) types.Register<PortalWorld>(nameof(PortalWorld));
    }

    static void BuildPortal(GameObject root)
    {
        var portal = Screen<UIPortal>(root);
        RoundButton(root, "btnBack", "返回", TopLeft, new Vector2(70, -80), UIStyle.Ink.WithAlpha(0.6f), size: 90).OnClick.AddListener(portal.OnBackButtonClick);
        RoundButton(root, "btnReset", "重置", TopRight, new Vector2(-70, -80), UIStyle.Seal, size: 90).OnClick.AddListener(portal.OnResetButtonClick);
    }

    static void BuildPanel(GameObject root)
    {
        var panel = Screen<UIARPortalBarrage>(root);
        var sheet = Panel(root.Transform, "sheet", PanelSize, new Vector2(0, -160), UIStyle.PaperLight.WithAlpha(0.94f));
        Label(sheet.Transform, "title", "弹幕", UIStyle.TitleSize, Top, new Vector2(400, 70), new Vector2(0, -46));
        CloseButton(sheet.Transform).OnClick.AddListener(panel.OnClose);

        (string key, string caption, Action click)[] tabs =
        [
            ("QX", "情绪", panel.OnQXButtonClick),
            ("KP", "科普", panel.OnKPButtonClick),
            ("TC", "吐槽", panel.OnTCButtonClick),
        ];
        // These arrays run parallel to tabs, so index 0 is QX, 1 is KP and 2 is TC. The
        // assignments after the loop rely on that order; reordering tabs alone would give the
        // panel the wrong lists.
        var highlights = new GameObject[3];
        var views = new GameObject[3];
        var grids = new GameObject[3];
        for (int i = 0; i < tabs.Length; i++)
        {
            var (key, caption, click) = tabs[i];
            // The three tabs land at x = -210, 0 and 210. At 190 wide, that leaves a gap of 20
            // between neighbours.
            var x = (i - 1) * 210f;
            var tab = Button(sheet.Transform, "btn" + key, caption, Top, new Vector2(190, 70), new Vector2(x, -126), ButtonKind.Quiet);
            tab.OnClick.AddListener(click);
            var hl = Node(sheet.Transform, "hl" + key);
            hl.RectTransform!.Place(Top, new Vector2(120, 6), new Vector2(x, -166));
            var bar = hl.AddComponent<Image>();
            bar.Color = UIStyle.Seal;
            // The strip is decoration only, so it is kept out of touch handling.
            bar.RaycastTarget = false;
            highlights[i] = hl;
            (views[i], grids[i]) = ScrollList(sheet.Transform, key);
        }
        (panel.hlQX, panel.hlKP, panel.hlTC) = (highlights[0], highlights[1], highlights[2]);
        (panel.scrollviewQX, panel.scrollviewKP, panel.scrollviewTC) = (views[0], views[1], views[2]);
        (panel.gridQX, panel.gridKP, panel.gridTC) = (grids[0], grids[1], grids[2]);

        // The hint hangs on the root and not on the sheet, so it is placed against the whole
        // screen. It starts empty and inactive.
        panel.hintText = Label(root.Transform, "hintText", "", UIStyle.BodySize, Middle, new Vector2(600, 70), new Vector2(0, -200), TextAnchor.MiddleCenter, Color.White);
        var outline = panel.hintText.GameObject.AddComponent<Outline>();
        outline.EffectColor = UIStyle.Ink.WithAlpha(0.8f);
        panel.hintText.GameObject.SetActive(false);
    }

    static (GameObject view, GameObject grid) ScrollList(Transform parent, string key)
    {
        var view = Node(parent, "scrollview" + key);
        // The last inset is 100 + 96 = 196, which keeps the list clear of the title and the tab
        // row.
        view.RectTransform!.Stretch(24, 24, 24, 100 + TabsHeight);
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var grid = Node(view.Transform, "grid" + key);
        // Anchor and pivot both sit at the top centre and the height starts at 0, so the fitter
        // grows the grid downwards as rows arrive. The width is 680 - 48 = 632, matching the
        // insets of 24 on both sides of the view.
        grid.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(PanelSize.X - 48, 0), Vector2.Zero, new Vector2(0.5f, 1));
        grid.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var column = grid.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Content = grid.RectTransform;
        scroll.Viewport = view.RectTransform;
        return (view, grid);
    }

    static void BuildRow(GameObject root)
    {
        // A row is 680 - 60 = 620 wide, 12 less than the grid that holds it.
        root.RectTransform!.Place(Top, new Vector2(PanelSize.X - 60, 90));
        var row = root.AddComponent<UIARPortalBarrageItem>();
        var bg = root.AddComponent<Image>();
        bg.Sprite = ShapeTextures.RoundedRect(64, 64, 18, Color.White);
        // Slicing stretches only the middle of the 64 by 64 shape, so the corners keep their
        // radius when the row is drawn at 620 by 90.
        bg.Type = ImageType.Sliced;
        bg.Color = UIStyle.Paper;
        row.content = Label(root.Transform, "content", "", UIStyle.BodySize, new Vector2(0, 0.5f), new Vector2(440, 80), new Vector2(250, 0), TextAnchor.MiddleLeft);
        Button(root.Transform, "btnSend", "发送", new Vector2(1, 0.5f), new Vector2(120, 64), new Vector2(-80, 0)).OnClick.AddListener(row.OnSendButtonClick);
    }
}
