/*
 * Registers what a garden scene asks for by path or type name: two screen prefabs, the game icons,
 * the show mark's picture and the badge component that bundles may carry. Register is the entry
 * point; it hands the builder methods and paint lambdas to the registry as callbacks. Each screen
 * builder first obtains the screen component from the root, then creates the controls, stores
 * those the screen needs in its fields and connects the buttons to its methods.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Bundles;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The garden overlay, the placeholder game screen, the game icons, and the garden types bundles may use.</summary>
public static class ScenicResources
{
    public static void Register(ResourceRegistry r)
    {
        RegisterComponentTypes(ComponentTypeRegistry.Default);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Scenic, BuildOverlay, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + Config.SCREEN_GAME_PLACEHOLDER, BuildPlaceholder, ui: true);
        for (int type = 1; type <= 7; type++)
        {
            // A for loop shares one variable among its lambdas, so each needs its own copy; a
            // lambda run after the loop would otherwise see type 8.
            int t = type;
            // ScenicScene.Refresh3DUI builds the same path from the garden's game_type, also with
            // the invariant culture, so both must change together.
            var path = Config.PREFIX_SCENIC_ICON + t.ToString(CultureInfo.InvariantCulture);
            r.RegisterLazy(path, () => GameIconArt.Paint(t, path));
        }
        // ScenicScene.Start loads this path when the bundle set no markSprite.
        r.RegisterLazy(Config.SPRITE_SCENIC_SHOW, () => GameIconArt.Show(Config.SPRITE_SCENIC_SHOW));
    }

    /// <summary>The badges' component, so a garden bundle can carry it; the mark takes its picture from the bundle.</summary>
    public static void RegisterComponentTypes(ComponentTypeRegistry types)
    {
        // Lets this be called again on the same registry without registering the type twice.
        if (types.Contains(nameof(ScenicScene))) return;
        // The registered name follows the class name, so renaming ScenicScene also changes the
        // name under which bundle data can refer to it. The setter resolves the bundle's string to
        // a sprite through the assets passed in.
        types.Register<ScenicScene>(nameof(ScenicScene))
            .Property("markSprite", (s, v, assets) => s.markSprite = assets.GetSprite(DocumentValues.String(v)));
    }

    /// <summary>
    /// Title and message start empty; the screen component receives the labels and fills them in
    /// through its fields.
    /// </summary>
    static void BuildOverlay(GameObject root)
    {
        var screen = Screen<UIScenic>(root);

        var plate = Panel(root.Transform, "title_plate", new Vector2(360, 90));
        plate.RectTransform!.Place(Top, new Vector2(360, 90), new Vector2(0, -90));
        screen.title = FillLabel(plate.Transform, "title", "", UIStyle.TitleSize);
        screen.title.FontStyle = FontStyle.Bold;
        screen.msg = Label(root.Transform, "msg", "", UIStyle.SmallSize, Top, new Vector2(600, 40), new Vector2(0, -160), color: UIStyle.InkSoft);

        var close = RoundButton(root, "btnClose", "返回", TopLeft, new Vector2(70, -90), UIStyle.Paper, UIStyle.Ink, 100);
        close.OnClick.AddListener(screen.OnCloseButtonClick);

        (string name, string caption, Action click, Color fill)[] side =
        [
            ("btnBaike", "百科", screen.OnBaikeButtonClick, UIStyle.Jade),
            ("btnRank", "排行", screen.OnRankButtonClick, UIStyle.Gold),
            ("btnRoam", "漫游", screen.OnRoamButtonClick, UIStyle.Seal),
        ];
        for (int i = 0; i < side.Length; i++)
        {
            // Stacked upwards from the bottom right corner, 120 apart: y is 330, 210 and 90 for
            // the three entries, so a fourth would land at -30, below the edge.
            var b = RoundButton(root, side[i].name, side[i].caption, new Vector2(1, 0), new Vector2(-70, 330 - i * 120), side[i].fill, UIStyle.PaperLight, 100);
            b.OnClick.AddListener(side[i].click);
            screen.btns.Add(b.GameObject);
        }
        // The close button joins the side buttons in the list, so whatever the screen does to btns
        // reaches it too.
        screen.btns.Add(close.GameObject);

        BuildEncyclopedia(root, screen);
    }

    /// <summary>
    /// Builds the encyclopedia as a child of the overlay, sharing its screen component, with a
    /// backdrop stretched over the root behind the panel.
    /// </summary>
    static void BuildEncyclopedia(GameObject root, UIScenic screen)
    {
        var baike = Node(root.Transform, "baikeObj");
        baike.RectTransform!.Stretch();
        Backdrop(baike.Transform);
        var bg = Panel(baike.Transform, "bgObj", new Vector2(620, 900));
        Label(bg.Transform, "txt_heading", "园林百科", UIStyle.TitleSize, Top, new Vector2(500, 60), new Vector2(0, -60), color: UIStyle.Seal)
            .FontStyle = FontStyle.Bold;
        var cover = Node(bg.Transform, "cover");
        cover.RectTransform!.Place(Top, new Vector2(UIScenic.CoverWidth, UIScenic.CoverWidth), new Vector2(0, -110), new Vector2(0.5f, 1));
        screen.cover = cover.AddComponent<Image>();
        // Keeps the picture from catching taps.
        screen.cover.RaycastTarget = false;
        screen.baikeText = Label(bg.Transform, "txt_introduce", "", UIStyle.SmallSize, Bottom, new Vector2(540, 300), new Vector2(0, 250),
            TextAnchor.UpperLeft);
        var back = Button(bg.Transform, "btnBaikeBack", "返回", Bottom, new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, 70));
        back.OnClick.AddListener(screen.OnBackButtonClick);
        screen.baikeObj = baike;
        screen.bgObj = bg;
        // Starts hidden, after its fields and listener are set; the screen holds baikeObj to
        // switch it on.
        baike.SetActive(false);
    }

    /// <summary>
    /// The title stays empty until the screen sets it, while the message is fixed here.
    /// </summary>
    static void BuildPlaceholder(GameObject root)
    {
        var screen = Screen<UIGamePlaceholder>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "group", new Vector2(560, 420));
        screen.text_title = Label(panel.Transform, "text_title", "", UIStyle.TitleSize, Top, new Vector2(480, 60), new Vector2(0, -70));
        screen.text_title.FontStyle = FontStyle.Bold;
        screen.text_content = Label(panel.Transform, "text_content", "此游戏即将开放，敬请期待", UIStyle.BodySize, Middle, new Vector2(480, 80),
            color: UIStyle.InkSoft);
        var back = Button(panel.Transform, "btnGameBack", "返回园林", Bottom, new Vector2(260, UIStyle.ButtonHeight), new Vector2(0, 70));
        back.OnClick.AddListener(screen.OnClose);
        // Both the corner button and the return button call OnClose, so leaving takes the same
        // road either way.
        CloseButton(panel.Transform).OnClick.AddListener(screen.OnClose);
    }
}
